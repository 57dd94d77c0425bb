/*
 * Builds short mono clips from oscillators, noise and envelopes, and yields each with a resource
 * path, in the form that SoundFiles.All reads and turns into WAV bytes. The iterators pick seeds,
 * pitches and lengths; the private recipes do the synthesis. A recipe usually layers sources into
 * a Signal with Mix, sets the peak with Normalize, then fades the ends with Edges, or closes a
 * loop with LoopSeam. Signal operations change the buffer in place and return it, except LoopSeam,
 * which returns a new one. Mix neither resamples nor lengthens its target, so layers must share a
 * rate, and whatever runs past the end is dropped.
 */
using static Tovira.Tools.SoundForge.Synth;

namespace Tovira.Tools.SoundForge;

/// <summary>The random families ("Random/NAME/n"), the persistent controller's effects and groups ("Controller/…"), ambient loops and voices.</summary>
internal static partial class Recipes
{
    /// <summary>
    /// The trailing number in the path is the take, and the seed moves with it, so takes differ in
    /// their random draws. Some families also shift a parameter: the goat's pitch is 370, 410 and
    /// 450 Hz for takes 1 to 3. Changing a base seed or a path here changes a shipped sound or its
    /// file name.
    /// </summary>
    private static IEnumerable<(string, Signal)> Families()
    {
        for (int i = 1; i <= 3; i++)
        {
            yield return ($"Random/BIRDS_A/{i}", Twitter(100 + i));
            yield return ($"Random/BIRDS_B/{i}", Dove(110 + i));
            yield return ($"Random/BIRDS_C/{i}", Whistle(120 + i));
            yield return ($"Random/CUT/{i}", CutPlant(130 + i));
            yield return ($"Random/DIG/{i}", DigEarth(140 + i));
            yield return ($"Random/GOAT/{i}", Bleat(150 + i, 330f + 40f * i));
            yield return ($"Random/COW/{i}", Moo(160 + i, 100f + 12f * i));
            yield return ($"Random/TWIGS/{i}", TwigSnaps(170 + i));
            yield return ($"Random/GRINDSTONE/{i}", Grind(180 + i));
            yield return ($"Random/ROCKS/{i}", RockClack(190 + i));
            yield return ($"Random/MOV_AB_LEVE/{i}", Rustle(200 + i, 0.35f + 0.05f * i, 1500f, 1f));
            yield return ($"Random/MOV_TURN/{i}", Creak(210 + i, 0.45f, 130f + 10f * i, 190f));
            yield return ($"Random/DRINK/{i}", Gulps(220 + i));
            yield return ($"Random/EAT/{i}", Munch(230 + i));
            // Normalize comes after Mix because the summed layers have a new peak; normalizing the
            // parts first would not bound the total.
            yield return ($"Random/CRAFTING_PLACEMENT/{i}", WoodClack(240 + i).Mix(Thud(245 + i, 160f, 70f, 0.07f, 0.3f), 0.05f, 0.7f).Normalize(0.8f));
            yield return ($"Random/CHICKEN/{i}", Clucks(250 + i));
        }
        for (int i = 1; i <= 4; i++)
        {
            yield return ($"Random/FOOTSTEP_GROUND/{i}", Step(300 + i, "ground"));
            yield return ($"Random/FOOTSTEP_GRASS/{i}", Step(310 + i, "grass"));
            yield return ($"Random/FOOTSTEP_BUSH/{i}", Step(320 + i, "bush"));
        }
    }

    /// <summary>
    /// In a layered entry the first signal sets the length, and the numbers after the mixed-in one
    /// are its start in seconds and its gain. Swapping the two can therefore cut the tail of the
    /// longer sound.
    /// </summary>
    private static IEnumerable<(string, Signal)> Controller()
    {
        yield return ("Controller/nova_zona", Chime([74, 78, 81, 86], 0.14f, 0.9f, 1.0f).Mix(Choir([62, 69], 2.5f, 400), 0f, 0.4f).Normalize(0.8f));
        yield return ("Controller/tela_morte", DeathSting());
        yield return ("Controller/respawn", Shimmer(402));
        yield return ("Controller/oratorio", Choir([57, 64, 69, 73], 3.2f, 403));
        yield return ("Controller/objetivo_completo", Chime([76, 79, 84], 0.08f, 0.6f, 0.6f));
        yield return ("Controller/portao_madeira", Creak(405, 1.3f, 80f, 130f).Mix(WoodClack(406), 1.25f, 0.8f).Normalize(0.8f));
        yield return ("Controller/canastra", Rustle(407, 0.8f, 1200f, 1.6f).Mix(WoodClack(408), 0.6f, 0.6f).Normalize(0.75f));
        yield return ("Controller/catingueira", Leaves(409, 1.3f));
        yield return ("Controller/ruvodo_coco_7", Squelch(410));
        yield return ("Controller/cruzar_fumaca_sem_veu", Sweep(411, 1.2f, 300f, 1200f, 1.5f, 0.4f).Mix(Cough(412), 0.6f, 0.9f).Normalize(0.8f));
        for (int i = 1; i <= 4; i++)
            yield return ($"Controller/estandarte_{i}", Flap(420 + i).Mix(Thud(425 + i, 120f + 15f * i, 55f, 0.12f, 0.5f), 0f, 0.6f).Normalize(0.8f));
        for (int i = 1; i <= 4; i++) yield return ($"Controller/passos_{i}", Step(430 + i, "sand"));
        for (int i = 1; i <= 3; i++)
        {
            yield return ($"Controller/fadiga_{i}", Panting(440 + i));
            yield return ($"Controller/ruvodo_enxada_{i}", Effort(450 + i).Mix(DigEarth(455 + i), 0.15f, 0.8f).Normalize(0.8f));
            yield return ($"Controller/ruvodo_facao_{i}", Effort(460 + i).Mix(CutPlant(465 + i), 0.1f, 0.9f).Normalize(0.8f));
            yield return ($"Controller/cacua_{i}", Creak(470 + i, 0.5f, 110f, 170f).Mix(Rummage(475 + i, 0.7f), 0.3f, 0.8f).Normalize(0.8f));
            yield return ($"Controller/ruvodo_arvore_{i}", Leaves(480 + i, 1.0f).Mix(Thud(485 + i, 200f, 90f, 0.06f, 0.3f), 0.6f, 0.7f).Normalize(0.8f));
            yield return ($"Controller/pisando_coco_{i}", Squelch(490 + i));
        }
    }

    private static IEnumerable<(string, Signal)> Ambient()
    {
        yield return ("Ambient/sino", ChurchBell());
        yield return ("Ambient/well", Drips(501, 6f));
        yield return ("Ambient/fire", Crackle(502, 4f));
        yield return ("Ambient/wind", Wind(503, 8f));
        yield return ("Ambient/move", Creak(504, 0.4f, 150f, 210f));
        for (int i = 1; i <= 4; i++) yield return ($"Footsteps/sand_{i}", Step(510 + i, "sand"));
        for (int i = 1; i <= 4; i++) yield return ($"Footsteps/gravel_{i}", Step(520 + i, "gravel"));
        for (int i = 1; i <= 4; i++) yield return ($"Footsteps/wood_{i}", Step(530 + i, "wood"));
        // Seeds run from 546 to 549, which keeps the step seeds clear of 540 to 544, used by the
        // Artbook clips below.
        for (int i = 1; i <= 4; i++) yield return ($"Footsteps/straw_{i}", Step(545 + i, "straw"));
        yield return ("Artbook/open", Thud(540, 140f, 70f, 0.06f, 0.35f).Mix(Rustle(541, 0.5f, 2500f, 0.8f), 0.05f, 0.6f).Normalize(0.75f));
        yield return ("Artbook/page_left", PageFlip(542));
        yield return ("Artbook/page_right", PageFlip(543));
        yield return ("Artbook/click", Tick(R, 0.05f, 2800f, 3f, Rng(544)).Normalize(0.6f));
    }

    private static IEnumerable<(string, Signal)> Voices()
    {
        for (int i = 1; i <= 6; i++)
        {
            // The remainder varies the length without a table: takes 1 to 6 last 4, 5, 6, 3, 4 and
            // 5 seconds here, and 5, 6, 3, 4, 5 and 6 in the line below. Echo keeps the length, so
            // its tail stops with the clip.
            yield return ($"Voices/pt_{i:00}", Murmur(MusicRate, 3f + (i % 4), 205f, Rng(600 + i)).Echo(0.07f, 0.2f, 0.15f));
            yield return ($"Voices/en_{i:00}", Murmur(MusicRate, 3f + ((i + 1) % 4), 195f, Rng(700 + i)).Echo(0.07f, 0.2f, 0.15f));
        }
    }

    // Creatures ---------------------------------------------------------------------------

    private static Signal Twitter(int seed)
    {
        var rng = Rng(seed);
        var s = new Signal(R, 1.4f);
        // Next(5) gives 0 to 4, so this asks for 5 to 9 chirps; the time check in the loop may end
        // the run sooner.
        int n = 5 + rng.Next(5);
        float t0 = 0.05f;
        for (int i = 0; i < n; i++)
        {
            float f0 = 3200f + 1500f * (float)rng.NextDouble(), f1 = f0 * (0.7f + 0.6f * (float)rng.NextDouble());
            float d = 0.04f + 0.05f * (float)rng.NextDouble();
            s.Mix(Tone(R, d, t => f0 + (f1 - f0) * t / d).Shape(Swell(0.005f, 0.02f, d)), t0, 0.5f);
            t0 += d + 0.03f + 0.08f * (float)rng.NextDouble();
            // A chirp lasts under 0.09 s, so one starting at 1.3 s at the latest still ends inside
            // the 1.4 s buffer. Raising either limit alone can get a chirp cut off.
            if (t0 > 1.3f) break;
        }
        return s.Normalize(0.55f).Edges();
    }

    private static Signal Dove(int seed)
    {
        var rng = Rng(seed);
        var s = new Signal(R, 2.0f);
        float[] pattern = [0f, 0.45f, 0.75f, 1.3f];
        foreach (var at in pattern)
        {
            float d = 0.3f + 0.1f * (float)rng.NextDouble();
            float f = 380f + 40f * (float)rng.NextDouble();
            // The half sine bends the pitch up by 6% at the middle of the note and back by its
            // end: 400 Hz peaks at 424. The last note starts at 1.35 s and lasts at most 0.4 s, so
            // it fits in the 2 s buffer.
            s.Mix(Tone(R, d, t => f * (1f + 0.06f * MathF.Sin(t / d * MathF.PI)), "sine").Shape(Swell(0.06f, 0.12f, d)), at + 0.05f, 0.6f);
        }
        return s.LowPass(1200f).Normalize(0.55f).Edges();
    }

    private static Signal Whistle(int seed)
    {
        var rng = Rng(seed);
        float a = 1800f + 600f * (float)rng.NextDouble(), b = a * (1.25f + 0.2f * (float)rng.NextDouble());
        var s = new Signal(R, 1.1f);
        s.Mix(Tone(R, 0.25f, t => a + (b - a) * t / 0.25f, "sine", 0.01f, 30f).Shape(Swell(0.02f, 0.05f, 0.25f)), 0.05f, 0.6f);
        // Starts from b, where the first note ended, and falls to 0.9 of a. With a = 2000 and b =
        // 2500 the call rises from 2000 to 2500 Hz, pauses 0.1 s, then falls to 1800.
        s.Mix(Tone(R, 0.35f, t => b - (b - a * 0.9f) * t / 0.35f, "sine", 0.01f, 30f).Shape(Swell(0.02f, 0.1f, 0.35f)), 0.4f, 0.6f);
        return s.Normalize(0.5f).Edges();
    }

    private static Signal Bleat(int seed, float pitch)
    {
        float d = 0.75f;
        // The last term starts the pitch 10% high and lets it sink to the nominal value, while the
        // 7 Hz sine wobbles it by 4%. For 370 Hz the start is 407.
        var voice = Tone(R, d, t => pitch * (1f + 0.04f * MathF.Sin(t * 2f * MathF.PI * 7f) + 0.1f * (1f - t / d)), "saw");
        var a = new Signal(R, d).Mix(voice).BandPass(530f, 5f);
        // BandPass overwrites its buffer, so each formant filters its own copy of the voice.
        // Filtering the voice directly and reusing it would put the second band in series with the
        // first.
        var b = new Signal(R, d).Mix(voice).BandPass(1840f, 8f).Gain(0.5f);
        return a.Mix(b).Shape(Swell(0.04f, 0.25f, d)).Mix(Noise(R, d, Rng(seed)).HighPass(3000f).Shape(Swell(0.05f, 0.2f, d)), 0f, 0.05f).Normalize(0.7f).Edges();
    }

    private static Signal Moo(int seed, float pitch)
    {
        float d = 1.6f;
        // For a pitch of 112 Hz the glide starts at 112, reaches about 127 halfway (1 + 0.18 -
        // 0.05) and ends near 101. The first formant below opens and closes on the same half sine,
        // from 450 to 650 Hz and back.
        var voice = Tone(R, d, t => pitch * (1f + 0.18f * MathF.Sin(t / d * MathF.PI) - 0.1f * t / d), "saw", 0.01f, 4f);
        var a = new Signal(R, d).Mix(voice).BandPass(t => 450f + 200f * MathF.Sin(t / d * MathF.PI), 4f);
        var b = new Signal(R, d).Mix(voice).BandPass(840f, 6f).Gain(0.5f);
        return a.Mix(b).Shape(Swell(0.15f, 0.4f, d)).LowPass(1500f).Normalize(0.75f).Edges();
    }

    private static Signal Clucks(int seed)
    {
        var rng = Rng(seed);
        var s = new Signal(R, 1.2f);
        int n = 3 + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            float d = 0.07f + 0.04f * (float)rng.NextDouble(), f = 550f + 200f * (float)rng.NextDouble();
            var c = Tone(R, d, t => f * (1f - 0.3f * t / d), "saw").BandPass(1400f, 3f).Shape(Hit(0.005f, d * 0.4f));
            // The random gap is multiplied by i, so later clucks scatter more. The fifth starts at
            // 1.05 s at the latest and lasts at most 0.11 s, which fits the 1.2 s buffer.
            s.Mix(c, 0.05f + i * (0.15f + 0.1f * (float)rng.NextDouble()), 0.7f);
        }
        return s.Normalize(0.65f).Edges();
    }

    // Work and steps ----------------------------------------------------------------------

    private static Signal CutPlant(int seed)
    {
        var s = Sweep(seed, 0.22f, 2000f, 6000f, 2f, 0.15f);
        s.Mix(Tick(R, 0.06f, 1800f, 2f, Rng(seed + 1), 0.01f), 0.18f, 0.8f);
        return s.Normalize(0.8f).Edges();
    }

    private static Signal DigEarth(int seed)
    {
        var rng = Rng(seed);
        var s = Thud(seed, 150f, 55f, 0.07f, 0.5f);
        var grit = Noise(R, 0.35f, rng).LowPass(2200f).Shape(Hit(0.005f, 0.1f));
        // These ticks go in after the noise was shaped, so late ones are not muffled by its decay.
        // One generator feeds the noise, the bands and the start times in turn, so adding or
        // reordering a draw changes what follows.
        for (int i = 0; i < 14; i++) grit.Mix(Tick(R, 0.02f, 1500f + 2000f * (float)rng.NextDouble(), 2f, rng, 0.004f), (float)rng.NextDouble() * 0.3f, 0.3f);
        return s.Mix(grit, 0.01f, 0.7f).Normalize(0.85f).Edges();
    }

    /// <summary>
    /// Layers a surface texture over a common soft thud. Only the balance between layers matters
    /// until the final Normalize, which brings the surfaces to the same peak.
    /// </summary>
    private static Signal Step(int seed, string surface)
    {
        var rng = Rng(seed);
        float d = 0.22f;
        var s = Thud(seed, 110f + 30f * (float)rng.NextDouble(), 60f, 0.03f, d).Gain(0.7f);
        switch (surface)
        {
            case "grass":
                s.Mix(Noise(R, d, rng).HighPass(2500f).Shape(Hit(0.02f, 0.05f)), 0f, 0.5f);
                break;
            case "bush":
                s.Mix(Rustle(seed + 1, d, 2000f, 2f), 0f, 0.6f);
                for (int i = 0; i < 3; i++) s.Mix(Tick(R, 0.02f, 2500f, 3f, rng, 0.003f), 0.02f + 0.05f * i, 0.4f);
                break;
            case "gravel":
                for (int i = 0; i < 12; i++) s.Mix(Tick(R, 0.02f, 2000f + 2500f * (float)rng.NextDouble(), 4f, rng, 0.003f), 0.1f * (float)rng.NextDouble(), 0.35f);
                break;
            case "straw":
                // Dry stalks: a soft rustle with a few crackles, and little thud under it.
                s.Gain(0.5f).Mix(Rustle(seed + 1, d, 3200f, 1.4f), 0f, 0.7f);
                for (int i = 0; i < 4; i++) s.Mix(Tick(R, 0.015f, 3500f + 1500f * (float)rng.NextDouble(), 3f, rng, 0.002f), 0.03f + 0.04f * i, 0.3f);
                break;
            case "wood":
                s.Mix(Tick(R, 0.1f, 500f + 100f * (float)rng.NextDouble(), 5f, rng, 0.03f), 0f, 0.7f);
                break;
            // Takes "ground" and "sand", and also any unknown name: a misspelt surface gives this
            // sound instead of an error.
            default:
                // Dry ground and sand: a soft crunch of grains.
                s.Mix(Noise(R, d, rng).BandPass(1600f, 1.2f).Shape(Hit(0.01f, 0.04f)), 0f, 0.45f);
                break;
        }
        return s.Normalize(0.7f).Edges();
    }

    private static Signal TwigSnaps(int seed)
    {
        var rng = Rng(seed);
        var s = new Signal(R, 0.6f);
        int n = 2 + rng.Next(3);
        for (int i = 0; i < n; i++) s.Mix(Tick(R, 0.05f, 2500f + 2000f * (float)rng.NextDouble(), 2f, rng, 0.006f), (float)rng.NextDouble() * 0.45f, 0.8f);
        return s.Normalize(0.75f).Edges();
    }

    private static Signal Grind(int seed)
    {
        float d = 1.6f;
        // The absolute value doubles the 2.6 Hz sine to 5.2 strokes a second, and the 0.45 floor
        // keeps the stone sounding between them. Swell returns a function, hence the second call
        // with t.
        var s = Noise(R, d, Rng(seed)).BandPass(1700f, 2f).Shape(t => (0.45f + 0.55f * MathF.Abs(MathF.Sin(t * MathF.PI * 2.6f))) * Swell(0.1f, 0.2f, d)(t));
        s.Mix(Tone(R, d, 85f, "tri").Shape(Swell(0.1f, 0.2f, d)).Gain(0.15f));
        return s.Normalize(0.7f).Edges();
    }

    private static Signal RockClack(int seed)
    {
        var s = new Signal(R, 0.4f);
        s.Mix(Tick(R, 0.1f, 1300f, 8f, Rng(seed), 0.02f));
        s.Mix(Tick(R, 0.1f, 1700f, 8f, Rng(seed + 1), 0.015f), 0.09f, 0.6f);
        s.Mix(Noise(R, 0.3f, Rng(seed + 2), "brown").LowPass(300f).Shape(Decay(0.08f)), 0f, 0.4f);
        return s.Normalize(0.8f).Edges();
    }

    private static Signal Gulps(int seed)
    {
        var rng = Rng(seed);
        var s = new Signal(R, 1.0f);
        for (int i = 0; i < 3; i++)
        {
            var g = Tone(R, 0.12f, t => 180f + 380f * t / 0.12f).Shape(Hit(0.01f, 0.04f));
            g.Mix(Noise(R, 0.12f, rng).LowPass(900f).Shape(Hit(0.01f, 0.03f)), 0f, 0.4f);
            s.Mix(g, 0.08f + i * 0.28f + 0.03f * (float)rng.NextDouble(), 0.8f);
        }
        return s.Normalize(0.7f).Edges();
    }

    private static Signal Munch(int seed)
    {
        var rng = Rng(seed);
        var s = new Signal(R, 1.0f);
        for (int i = 0; i < 3; i++)
        {
            var bite = Noise(R, 0.14f, rng).BandPass(2100f, 1.5f).Shape(Hit(0.005f, 0.04f));
            for (int k = 0; k < 5; k++) bite.Mix(Tick(R, 0.02f, 3000f, 3f, rng, 0.003f), (float)rng.NextDouble() * 0.1f, 0.3f);
            s.Mix(bite, 0.05f + i * 0.3f, 0.8f);
        }
        return s.Normalize(0.7f).Edges();
    }

    private static Signal Leaves(int seed, float seconds) =>
        Rustle(seed, seconds, 2500f, 2.5f).Mix(Rustle(seed + 7, seconds, 900f, 1.2f), 0f, 0.4f).Normalize(0.7f);

    private static Signal Flap(int seed)
    {
        // The sine gives one positive lobe about every 0.22 s, so four flaps in 0.9 s, and the
        // fourth power narrows them. Max must come first: an even power would turn the negative
        // lobes into extra flaps.
        var s = Noise(R, 0.9f, Rng(seed)).BandPass(600f, 1f).Shape(t => MathF.Pow(MathF.Max(0f, MathF.Sin(t * 28f)), 4f) * Swell(0.02f, 0.4f, 0.9f)(t));
        return s.Normalize(0.7f).Edges();
    }

    private static Signal Panting(int seed)
    {
        var rng = Rng(seed);
        var s = new Signal(R, 1.6f);
        for (int i = 0; i < 3; i++)
        {
            float d = 0.3f;
            var breath = Noise(R, d, rng).BandPass(1100f, 2f).Shape(Swell(0.05f, 0.18f, d));
            breath.Mix(new Signal(R, d).Mix(Noise(R, d, rng)).BandPass(2600f, 4f).Shape(Swell(0.05f, 0.18f, d)), 0f, 0.4f);
            // Breaths start at 0.05, 0.55 and 1.05 s, with the middle one quieter.
            s.Mix(breath, 0.05f + i * 0.5f, i % 2 == 0 ? 1f : 0.7f);
        }
        return s.Normalize(0.65f).Edges();
    }

    private static Signal Effort(int seed)
    {
        float d = 0.3f;
        var v = Tone(R, d, t => 210f - 40f * t / d, "saw").BandPass(600f, 4f).Shape(Hit(0.02f, 0.08f));
        v.Mix(Noise(R, d, Rng(seed)).BandPass(1200f, 2f).Shape(Hit(0.01f, 0.06f)), 0f, 0.5f);
        return v.Normalize(0.6f).Edges();
    }

    private static Signal PageFlip(int seed) =>
        Sweep(seed, 0.3f, 1500f, 4500f, 1.2f, 0.1f).Mix(Tick(R, 0.04f, 2000f, 2f, Rng(seed + 1), 0.01f), 0.25f, 0.4f).Normalize(0.6f);

    // Stings and ambience -----------------------------------------------------------------

    private static Signal DeathSting()
    {
        var s = new Signal(R, 4.0f);
        float[] line = [64, 62, 60, 57];
        // Notes start 0.55 s apart but last 1 s, so neighbours overlap. Subtracting 12 plays the
        // written line an octave lower.
        for (int i = 0; i < line.Length; i++) s.Mix(Reed(R, 1.0f, Midi(line[i] - 12), 0.05f), i * 0.55f, 0.6f);
        s.Mix(Reed(R, 3.8f, Midi(33), 0.8f), 0f, 0.5f);
        s.Mix(Bell(R, 3f, Midi(45), tau: 1.5f), 2.2f, 0.3f);
        // The bell starts at 2.2 s and would ring for 3 s, so the 4 s buffer cuts it while still
        // audible. The 50 ms fade, longer than the default, softens that cut.
        return s.Echo(0.2f, 0.3f, 0.25f).Normalize(0.8f).Edges(0.05f);
    }

    private static Signal Shimmer(int seed)
    {
        var rng = Rng(seed);
        var s = new Signal(R, 2.2f);
        // Climbs in steps of two semitones: i from 0 to 6 gives notes 72 to 84, then i from 7 to
        // 11 gives 84 to 92. The last bell ends by about 2.01 s, inside the buffer.
        for (int i = 0; i < 12; i++) s.Mix(Bell(R, 1.0f, Midi(72 + 2 * (i % 7) + 12 * (i / 7)), tau: 0.35f), i * 0.09f + 0.02f * (float)rng.NextDouble(), 0.25f);
        s.Mix(Choir([60, 67, 72], 2.2f, seed + 1), 0f, 0.5f);
        return s.Normalize(0.75f).Edges();
    }

    private static Signal ChurchBell()
    {
        // Bell weights partials by their place in the list, not by frequency. The 0.5 ratio comes
        // first, so the 98 Hz partial is the loudest and longest, and 196 Hz follows at about 0.56
        // of its level.
        var s = Bell(R, 4.5f, 196f, [0.5f, 1f, 1.19f, 1.5f, 2f, 2.5f, 3f], 2.2f);
        s.Mix(Tick(R, 0.05f, 900f, 3f, Rng(550), 0.01f), 0f, 0.3f);
        return s.Normalize(0.85f).Edges(0.01f);
    }

    private static Signal Drips(int seed, float seconds)
    {
        // Hides the R used by the other recipes, so all layers here are built at the music rate. A
        // layer at another rate would play at the wrong pitch and speed, as Mix adds sample by
        // sample.
        const int R = MusicRate;
        var rng = Rng(seed);
        // The extra second is what LoopSeam folds back over the head, so a 6 s request renders 7 s
        // and returns 6. The overlap is capped at a quarter of the render: asking for 2 s would
        // give 2.25.
        var s = Noise(R, seconds + 1f, rng, "brown").LowPass(200f).Gain(0.15f);
        for (int i = 0; i < 7; i++)
        {
            float f0 = 900f + 800f * (float)rng.NextDouble();
            s.Mix(Tone(R, 0.08f, t => f0 * (1f + 4f * t)).Shape(Decay(0.02f)), 0.3f + (float)rng.NextDouble() * (seconds - 0.5f), 0.4f);
        }
        // Echo runs before the seam so that echoes past the loop point carry into the head. There
        // is no Edges call, since fading the ends would leave a dip at each repeat.
        return s.Echo(0.09f, 0.5f, 0.4f).LoopSeam(1f).Normalize(0.55f);
    }

    private static Signal Crackle(int seed, float seconds)
    {
        var rng = Rng(seed);
        var s = Noise(R, seconds + 0.5f, rng, "brown").LowPass(500f).Gain(0.5f);
        for (int i = 0; i < 60; i++)
            s.Mix(Tick(R, 0.03f, 1500f + 4000f * (float)rng.NextDouble(), 1.5f, rng, 0.002f + 0.004f * (float)rng.NextDouble()),
                (float)rng.NextDouble() * seconds, 0.2f + 0.5f * (float)rng.NextDouble());
        return s.LoopSeam(0.5f).Normalize(0.6f);
    }

    private static Signal Wind(int seed, float seconds)
    {
        const int R = MusicRate;
        // The two sines drift the centre between 0 and 1000 Hz at the extremes, and BandPass holds
        // it at 20 Hz or above. Their unrelated rates keep the gusts from repeating evenly.
        var s = Noise(R, seconds + 1f, Rng(seed)).BandPass(t => 500f + 350f * MathF.Sin(t * 0.9f) + 150f * MathF.Sin(t * 2.3f), 1.5f);
        // Level moves between 0.2 and 1. The loop's end need not match its start in level or
        // colour, so the one-second crossfade below hides the step.
        s.Shape(t => 0.6f + 0.4f * MathF.Sin(t * 0.7f + 1f));
        return s.LoopSeam(1f).Normalize(0.6f);
    }
}
