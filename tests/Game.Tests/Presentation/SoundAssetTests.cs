/*
 * Checks the sound files on disk without starting the game. Effects turns two enums and a
 * hand-kept list into paths under Audio, and the theory looks for a .wav at each. The other test
 * works from the folder instead: it decodes each .wav in the tree and measures its length, peak
 * and mean.
 */
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

/// <summary>The shipped sounds: every named effect has a file, and every file is a clean, audible clip.</summary>
[Stateless]
public class SoundAssetTests
{
    private static string Audio => Path.Combine(Repo.Resources, "Audio");

    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        // The file name joins number and name, so a member X with value 7 needs Sfx/07_X;
        // renumbering or renaming a member means renaming its file.
        foreach (var v in Enum.GetValues<SoundManager.FxIndexes>())
            if (v != SoundManager.FxIndexes.NONE) data.Add($"Sfx/{(int)v:00}_{v}");
        foreach (var v in Enum.GetValues<SoundManager.RandomFxIndexes>())
            if (v != SoundManager.RandomFxIndexes.NONE) data.Add($"Random/{v}/1");
        foreach (var n in new[] { "dialogo", "banquinho", "nova_zona", "tela_morte", "respawn", "oratorio", "objetivo_completo", "portao_madeira",
                     "canastra", "catingueira", "ruvodo_coco_7", "cruzar_fumaca_sem_veu", "estandarte_1", "estandarte_4", "passos_1", "fadiga_1",
                     "ruvodo_enxada_1", "ruvodo_facao_1", "cacua_1", "ruvodo_arvore_1", "pisando_coco_1" })
            data.Add("Controller/" + n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_sound_the_code_names_is_shipped(string path) =>
        Assert.True(File.Exists(Path.Combine(Audio, path + ".wav")), path);

    [Fact]
    public void Every_shipped_sound_decodes_is_audible_does_not_clip_and_has_no_offset()
    {
        var files = Directory.GetFiles(Audio, "*.wav", SearchOption.AllDirectories);
        // Without a minimum count, an empty folder would pass the loop unchecked.
        Assert.True(files.Length > 150);
        foreach (var f in files)
        {
            var clip = AudioClip.Decode(File.ReadAllBytes(f), Path.GetFileNameWithoutExtension(f), out var error);
            Assert.True(clip != null, $"{f}: {error}");
            Assert.True(clip!.Length is > 0.02f and < 40f, $"{f}: {clip.Length} s");
            float peak = 0f;
            double sum = 0;
            foreach (var s in clip.Samples)
            {
                Assert.False(float.IsNaN(s), f);
                peak = MathF.Max(peak, MathF.Abs(s));
                sum += s;
            }
            Assert.True(peak is > 0.2f and < 0.99f, $"{f}: peak {peak}");
            // A wave centred on silence has a mean near zero; summing in a double keeps precision
            // over long clips.
            Assert.True(Math.Abs(sum / clip.Samples.Length) < 0.02, $"{f}: offset {sum / clip.Samples.Length}");
        }
    }
}
