/*
 * Builds short effects from noise, tones, ticks, bells and drums, and chains them with the other
 * groups of sounds. All is the entry point: it runs through the groups in turn, and since they are
 * iterators, a sound is computed only when the caller reaches it. Interface pairs a file path with
 * a recipe; shared helpers such as Chime, Sweep and Thud cover the simple ones, and methods such
 * as Creak or Choir build a single richer sound. Helpers take a seed and open their own generator,
 * so retuning one effect leaves the random draws of the others alone. Filters and envelopes work
 * on the signal itself, which makes the order of calls matter.
 */
using static Tovira.Tools.SoundForge.Synth;

namespace Tovira.Tools.SoundForge;

/// <summary>The named effects of the scene sound manager, in index order ("Sfx/NN_NAME").</summary>
internal static partial class Recipes
{
    private const int R = FxRate;

    public static IEnumerable<(string, Signal)> All()
    {
        foreach (var x in Interface()) yield return x;
        foreach (var x in Families()) yield return x;
        foreach (var x in Controller()) yield return x;
        foreach (var x in Ambient()) yield return x;
        foreach (var x in Music.Themes()) yield return x;
        foreach (var x in Voices()) yield return x;
        foreach (var x in Cinema()) yield return x;
    }

    /// <summary>
    /// A fresh generator for each call: the same seed repeats the same draws, which keeps the
    /// sounds equal from run to run.
    /// </summary>
    private static System.Random Rng(int seed) => new(seed);

    private static Signal Chime(float[] notes, float gap, float ring, float tail = 0.8f)
    {
        // The buffer holds a gap for each note plus one full bell, so the last bell is not cut.
        // For two notes with gap 0.12, ring 0.5 and tail 0.8 it lasts 1.54 s, and the second bell
        // ends at 1.42 s.
        var s = new Signal(R, gap * notes.Length + ring + tail);
        for (int i = 0; i < notes.Length; i++) s.Mix(Bell(R, ring + tail, Midi(notes[i]), tau: ring * 0.5f), i * gap, 0.6f);
        return s.Normalize(0.8f).Edges();
    }

    private static Signal Sweep(int seed, float seconds, float from, float to, float q, float attack)
    {
        var n = Noise(R, seconds, Rng(seed));
        // The band moves by equal ratios in equal times, which the ear hears as an even glide:
        // from 400 to 3000 Hz it passes 1095 Hz at half time, not 1700. Both ends must be above
        // zero. The return value is dropped because the filter changes n in place.
        n.BandPass(t => from * MathF.Pow(to / from, t / seconds), q);
        return n.Shape(Swell(attack, seconds * 0.5f, seconds)).Normalize(0.7f).Edges();
    }

    /// <summary>
    /// The pitch moves in a straight line from one frequency to the other, and Min holds it at the
    /// end value. There is no Normalize here, so the gain argument sets the loudness.
    /// </summary>
    private static Signal Blip(float from, float to, float seconds, float tau, float gain = 0.6f) =>
        Tone(R, seconds, t => from + (to - from) * MathF.Min(1f, t / seconds), "sine").Shape(Hit(0.003f, tau)).Gain(gain).Edges();

    private static Signal Ticks(int seed, int count, float gap, float band, float q)
    {
        // The extra 0.05 s leaves room for the last tick of 0.04 s even if the gap is shorter than
        // a tick. Each tick shifts its band by up to 10 % either way, so that a row of them does
        // not sound mechanical.
        var s = new Signal(R, count * gap + 0.05f);
        var rng = Rng(seed);
        for (int i = 0; i < count; i++) s.Mix(Tick(R, 0.04f, band * (0.9f + 0.2f * (float)rng.NextDouble()), q, rng), i * gap, 0.7f);
        return s.Edges();
    }

    private static Signal Rustle(int seed, float seconds, float highPass, float flutter)
    {
        var rng = Rng(seed);
        var n = Noise(R, seconds, rng).HighPass(highPass);
        var rates = new float[8];
        for (int i = 0; i < rates.Length; i++) rates[i] = 6f + 30f * (float)rng.NextDouble();
        // A new flutter rate is picked every eighth of a second, and the eight rates repeat after
        // one second. The sine term runs from -0.3 to 1, and Max turns the negative part into
        // short silences instead of flipped sound.
        n.Shape(t => MathF.Max(0f, 0.35f + 0.65f * MathF.Sin(rates[(int)(t * 8) % 8] * t * flutter)) * Swell(0.03f, seconds * 0.4f, seconds)(t));
        return n.Normalize(0.6f).Edges();
    }

    /// <summary>
    /// Normalize comes after the low pass, so the level lost in the filter is made up and thuds of
    /// different pitch reach the same peak.
    /// </summary>
    private static Signal Thud(int seed, float from, float to, float tau, float seconds = 0.4f) =>
        Drum(R, seconds, from, to, tau, Rng(seed), 0.4f).LowPass(1500f).Normalize(0.85f).Edges();

    private static IEnumerable<(string, Signal)> Interface()
    {
        // The number in a path is the effect's index, so a new effect goes at the end; inserting
        // one would shift those behind it.
        yield return ("Sfx/00_CLICK", Tick(R, 0.05f, 3200f, 3f, Rng(1)).Mix(Blip(1800f, 1800f, 0.03f, 0.008f, 0.3f)).Normalize(0.7f));
        yield return ("Sfx/01_MOUSE_OVER", Blip(1100f, 1300f, 0.08f, 0.025f, 0.35f));
        // Two ticks of 0.03 s, the second higher and 0.025 s later, overlap slightly and are heard
        // as one double click.
        yield return ("Sfx/02_DRAG", new Signal(R, 0.08f).Mix(Tick(R, 0.03f, 2600f, 4f, Rng(2))).Mix(Tick(R, 0.03f, 3600f, 4f, Rng(3)), 0.025f).Normalize(0.6f));
        yield return ("Sfx/03_DROP", Thud(4, 180f, 60f, 0.08f, 0.35f));
        yield return ("Sfx/04_CRAFT_DONE", Chime([76, 81], 0.12f, 0.5f));
        yield return ("Sfx/05_NEW_QUEST", Fanfare());
        yield return ("Sfx/06_NEW_RECIPE", Chime([84, 88, 91, 96], 0.06f, 0.35f, 0.5f));
        yield return ("Sfx/07_MILK", Squirts(7));
        yield return ("Sfx/08_CHANGE_SLOT", Blip(900f, 1150f, 0.07f, 0.03f));
        yield return ("Sfx/09_CHANGE_SLOT2", Blip(600f, 720f, 0.08f, 0.035f));
        yield return ("Sfx/10_CLICK_SCROLLBAR", Ticks(10, 5, 0.028f, 2400f, 5f));
        // Opening and closing mirror each other: the same band swept up with a slow attack, then
        // down with a quick one.
        yield return ("Sfx/11_OPEN_MENU", Sweep(11, 0.35f, 400f, 3000f, 2.5f, 0.25f));
        yield return ("Sfx/12_CLOSE_MENU", Sweep(12, 0.35f, 3000f, 400f, 2.5f, 0.05f));
        yield return ("Sfx/13_OPEN_GATE", Creak(13, 1.2f, 95f, 150f).Mix(Thud(113, 220f, 90f, 0.05f, 0.3f), 1.0f, 0.6f).Normalize(0.8f));
        yield return ("Sfx/14_PUFF", Noise(R, 0.4f, Rng(14)).LowPass(1200f).LowPass(900f).Shape(Hit(0.01f, 0.09f)).Normalize(0.8f).Edges());
        yield return ("Sfx/15_GET_WATER", Splash(15, 1.0f));
        yield return ("Sfx/16_QUEST_COMPLETE", MajorChord());
        yield return ("Sfx/17_POPUP_TUTORIAL", Blip(380f, 900f, 0.06f, 0.03f, 0.7f).Mix(Tick(R, 0.03f, 2500f, 3f, Rng(17)), 0f, 0.3f));
        yield return ("Sfx/18_OPEN_TUTORIAL", Chime([79, 86], 0.09f, 0.4f));
        yield return ("Sfx/19_CLOSE_TUTORIAL", Chime([86, 79], 0.09f, 0.4f));
        yield return ("Sfx/20_EQUIP_HOE", WoodClack(20));
        yield return ("Sfx/21_EQUIP_KNIFE", Sweep(21, 0.3f, 3500f, 7000f, 6f, 0.05f).Mix(Bell(R, 0.5f, 2900f, [1f, 2.7f, 5.1f], 0.15f), 0.22f, 0.35f).Normalize(0.75f));
        yield return ("Sfx/22_EQUIP_HAND", Rustle(22, 0.3f, 2000f, 1f));
        yield return ("Sfx/23_FEED_COW", Straw(23, 0.7f));
        yield return ("Sfx/24_MENU_NAV", Sweep(24, 0.18f, 900f, 2200f, 2f, 0.06f).Gain(0.8f));
        yield return ("Sfx/25_SLOT_NAV", Tick(R, 0.03f, 4000f, 4f, Rng(25)).Gain(0.6f));
        yield return ("Sfx/26_SUB_MENU_NAV", Buzz());
        yield return ("Sfx/27_ITEM_OPTIONS", Blip(300f, 700f, 0.06f, 0.035f, 0.7f));
        yield return ("Sfx/28_NAV_ITEM_OPTIONS", Tick(R, 0.03f, 2000f, 4f, Rng(28)).Gain(0.6f));
        yield return ("Sfx/29_ITEM_CONFIRM", Chime([81, 88], 0.05f, 0.45f));
        // With a single note the gap has no effect, so zero will do; the sound lasts ring plus
        // tail, 1.5 s.
        yield return ("Sfx/30_TOOL_TIP", Chime([84], 0.0f, 0.9f, 0.6f));
        yield return ("Sfx/31_QUEST_TRACKER", Sweep(31, 0.3f, 700f, 1800f, 3f, 0.1f).Mix(Blip(500f, 750f, 0.3f, 0.12f, 0.3f)).Normalize(0.7f));
        yield return ("Sfx/32_SEARCH_CHEST", Rummage(32, 0.9f));
        yield return ("Sfx/33_LOW_HUNGER", Rumble(33, 1.3f));
        yield return ("Sfx/34_LOW_THIRST", Cough(34));
        yield return ("Sfx/35_NEW_QUEST_GOAL", Chime([88, 93], 0.1f, 0.5f));
        yield return ("Sfx/36_ORATORY", Choir([60, 64, 67, 72], 2.8f, 36));
        yield return ("Sfx/37_GOAT_POO", Squelch(37));
    }

    private static Signal Fanfare()
    {
        var s = new Signal(R, 1.3f);
        float[] notes = [72, 76, 79];
        // The three notes start 0.12 s apart and last 0.22 s, so they overlap. The closing chord
        // enters at 0.36 s, where a fourth note would have come, and ends at 1.21 s within the 1.3
        // s buffer.
        for (int i = 0; i < 3; i++) s.Mix(Reed(R, 0.22f, Midi(notes[i]), 0.01f), i * 0.12f);
        foreach (var n in notes) s.Mix(Reed(R, 0.85f, Midi(n), 0.02f), 0.36f, 0.45f);
        return s.Normalize(0.8f).Edges();
    }

    private static Signal MajorChord()
    {
        var s = new Signal(R, 2.0f);
        var rng = Rng(16);
        float[] notes = [60, 64, 67, 72];
        // Starting the strings 0.03 s apart turns the chord into a strum. The last one starts at
        // 0.09 s and ends at 1.99 s, just inside the buffer.
        for (int i = 0; i < notes.Length; i++) s.Mix(Pluck(R, 1.9f, Midi(notes[i]), rng, 0.997f, 0.6f), i * 0.03f, 0.5f);
        s.Mix(Bell(R, 1.6f, Midi(84), tau: 0.6f), 0.1f, 0.2f);
        return s.Normalize(0.8f).Edges();
    }

    private static Signal Squirts(int seed)
    {
        var s = new Signal(R, 0.7f);
        for (int i = 0; i < 2; i++)
        {
            // The band climbs from 900 to 3100 Hz during the burst. The second burst has its own
            // seed, so it is not a copy of the first.
            var n = Noise(R, 0.22f, Rng(seed + i)).BandPass(t => 900f + 2200f * t / 0.22f, 5f).Shape(Hit(0.01f, 0.06f));
            s.Mix(n, i * 0.3f, 0.8f);
        }
        return s.Normalize(0.7f).Edges();
    }

    private static Signal Creak(int seed, float seconds, float low, float high)
    {
        var rng = Rng(seed);
        // Random values are drawn once and looked up by time, because the functions below run
        // along the signal and need a value that holds for a while: 0.1 s for the pitch, 0.05 s
        // for the bursts.
        var wobble = new float[16];
        for (int i = 0; i < wobble.Length; i++) wobble[i] = (float)rng.NextDouble();
        // The sine is scaled to 0..1, so the pitch stays between low and high.
        var s = Tone(R, seconds, t => low + (high - low) * (0.5f + 0.5f * MathF.Sin(t * 3.1f + wobble[(int)(t * 10) % 16])), "saw");
        // Stick and slip: the wood catches in bursts.
        s.Shape(t => MathF.Pow(MathF.Max(0f, MathF.Sin(t * 60f * (1f + 0.3f * wobble[(int)(t * 20) % 16]))), 3f) * Swell(0.05f, 0.2f, seconds)(t));
        // The receiver is evaluated first, so the 1400 Hz band is taken from a copy of the sound
        // that has already passed the 650 Hz filter. The copy is needed because filtering s again
        // would change the main sound too.
        return s.BandPass(650f, 3f).Mix(new Signal(R, seconds).Mix(s).BandPass(1400f, 5f), 0f, 0.5f).Normalize(0.75f).Edges();
    }

    private static Signal Splash(int seed, float seconds)
    {
        var rng = Rng(seed);
        // The noise band falls from 3300 Hz to about 450 Hz after one second, from the bright
        // impact to the dull wash.
        var s = Noise(R, seconds, rng).BandPass(t => 3000f * MathF.Exp(-t * 3f) + 300f, 1.2f).Shape(Hit(0.01f, 0.25f));
        for (int i = 0; i < 9; i++)
        {
            // Bubbles start between 0.08 and 0.78 s and last 0.07 s, so they need a sound of at
            // least 0.85 s to fit.
            float at = 0.08f + (float)rng.NextDouble() * 0.7f;
            float f0 = 400f + 700f * (float)rng.NextDouble();
            var bubble = Tone(R, 0.07f, t => f0 * (1f + 3f * t)).Shape(Decay(0.025f)).Edges();
            s.Mix(bubble, at, 0.25f);
        }
        return s.Normalize(0.8f).Edges();
    }

    private static Signal WoodClack(int seed)
    {
        var s = new Signal(R, 0.3f);
        // Two knocks at different pitches, 0.07 s apart with the second softer, over a short 320
        // Hz tone that gives them body.
        s.Mix(Tick(R, 0.08f, 850f, 6f, Rng(seed), 0.02f));
        s.Mix(Tick(R, 0.08f, 1250f, 6f, Rng(seed + 1), 0.015f), 0.07f, 0.7f);
        s.Mix(Tone(R, 0.12f, 320f).Shape(Decay(0.03f)), 0f, 0.3f);
        return s.Normalize(0.8f).Edges();
    }

    private static Signal Straw(int seed, float seconds)
    {
        var rng = Rng(seed);
        var s = Rustle(seed, seconds, 3000f, 1.5f).Gain(0.6f);
        // Ticks start at least 0.05 s before the end, so their 0.02 s fit. The band, the tick and
        // then the start time draw from one generator, so reordering these arguments changes the
        // sound.
        for (int i = 0; i < 25; i++) s.Mix(Tick(R, 0.02f, 3000f + 3000f * (float)rng.NextDouble(), 3f, rng, 0.003f), (float)rng.NextDouble() * (seconds - 0.05f), 0.25f);
        return s.Normalize(0.65f).Edges();
    }

    private static Signal Buzz()
    {
        var s = new Signal(R, 0.3f);
        // Two pulses of 0.1 s start 0.14 s apart, which leaves 0.04 s of silence between them.
        for (int i = 0; i < 2; i++) s.Mix(Tone(R, 0.1f, 140f, "square").LowPass(900f).Shape(Swell(0.005f, 0.02f, 0.1f)), i * 0.14f, 0.5f);
        return s.Normalize(0.6f).Edges();
    }

    private static Signal Rummage(int seed, float seconds)
    {
        var rng = Rng(seed);
        var s = Rustle(seed, seconds, 700f, 1.2f).Gain(0.5f);
        // Start times are limited by the length of the part, 0.15 s for a thud and 0.3 s for a
        // clack, so nothing runs past the end. That requires a duration of at least 0.3 s. Derived
        // seeds make the parts differ from one another.
        for (int i = 0; i < 6; i++) s.Mix(Thud(seed * 10 + i, 240f, 120f, 0.03f, 0.15f), (float)rng.NextDouble() * (seconds - 0.15f), 0.4f);
        for (int i = 0; i < 4; i++) s.Mix(WoodClack(seed + 50 + i), (float)rng.NextDouble() * (seconds - 0.3f), 0.25f);
        return s.Normalize(0.75f).Edges();
    }

    private static Signal Rumble(int seed, float seconds)
    {
        // The sine factor swells the noise about 1.4 times a second between silence and full
        // level.
        var s = Noise(R, seconds, Rng(seed), "brown").LowPass(180f).Shape(t => (0.5f + 0.5f * MathF.Sin(t * 9f)) * Swell(0.2f, 0.4f, seconds)(t));
        // The narrow band wanders between 50 and 450 Hz, so the centre stays above zero.
        var gurgle = Noise(R, seconds, Rng(seed + 1)).BandPass(t => 250f + 200f * MathF.Sin(t * 13f), 8f).Shape(Swell(0.3f, 0.3f, seconds)).Gain(0.3f);
        return s.Mix(gurgle).Normalize(0.8f).Edges();
    }

    private static Signal Cough(int seed)
    {
        var s = new Signal(R, 0.55f);
        for (int i = 0; i < 2; i++)
        {
            // The second cough is pitched lower in both breath and voice, and starts 0.06 s after
            // the first has ended.
            var burst = Noise(R, 0.16f, Rng(seed + i)).BandPass(900f - i * 150f, 1.5f).Shape(Hit(0.008f, 0.05f));
            var voice = Tone(R, 0.16f, 190f - i * 20f, "saw").BandPass(700f, 4f).Shape(Hit(0.01f, 0.04f)).Gain(0.3f);
            s.Mix(burst.Mix(voice), i * 0.22f);
        }
        return s.Normalize(0.75f).Edges();
    }

    private static Signal Choir(float[] notes, float seconds, int seed)
    {
        var s = new Signal(R, seconds);
        var rng = Rng(seed);
        foreach (var n in notes)
        {
            for (int v = 0; v < 2; v++)
            {
                // Two voices per note, each off pitch by at most 0.4 %, beat slowly against each
                // other and sound like several singers.
                float detune = 1f + ((float)rng.NextDouble() - 0.5f) * 0.008f;
                var voice = Tone(R, seconds, Midi(n) * detune, "saw", 0.006f);
                // The voice is mixed into a new signal for each band, because filtering it in
                // place would leave the second filter only what the first let through. The two
                // bands then add up to a vowel-like colour.
                var a = new Signal(R, seconds).Mix(voice).BandPass(730f, 5f);
                var b = new Signal(R, seconds).Mix(voice).BandPass(1090f, 7f).Gain(0.5f);
                s.Mix(a.Mix(b), 0f, 0.3f);
            }
        }
        return s.Shape(Swell(0.6f, 0.9f, seconds)).Echo(0.11f, 0.35f, 0.3f).Normalize(0.7f).Edges();
    }

    private static Signal Squelch(int seed)
    {
        // The band drops from 1750 Hz to about 350 Hz over the 0.45 s, which gives the wet,
        // closing sound.
        var s = Noise(R, 0.45f, Rng(seed)).LowPass(2500f).BandPass(t => 1500f * MathF.Exp(-t * 6f) + 250f, 4f).Shape(Hit(0.01f, 0.09f));
        var rng = Rng(seed + 1);
        // Three small rising pops, with starts 0.08 s apart plus up to 0.03 s of random delay, so
        // they stay in order and never overlap.
        for (int i = 0; i < 3; i++) s.Mix(Tone(R, 0.04f, t => 300f + 600f * t / 0.04f).Shape(Decay(0.012f)), 0.05f + 0.08f * i + 0.03f * (float)rng.NextDouble(), 0.2f);
        return s.Normalize(0.75f).Edges();
    }
}
