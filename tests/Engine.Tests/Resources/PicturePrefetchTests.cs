/*
 * Covers reading a scene's assets ahead of its load. A read is begun by PreparePictures, or by the
 * static Ahead and then Adopt; workers decode what it finds, and the prefetch holds the results
 * until the scene's load takes them. The tests wait for the workers by spinning with a time limit,
 * then load scenes by their index in build.txt, step, and compare the number still held. What is
 * not taken must be let go in the end, so that it does not stay in memory.
 */
namespace Tovira.Engine.Tests.Resources;

/// <summary>Pictures decoded on workers ahead of a scene's load: the load takes them, and what it leaves is let go.</summary>
public class PicturePrefetchTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Writes a PNG two pixels wide: the left one has the given red, the right one is blue. A
    /// different red for each picture lets a test tell which file a texture came from, and the blue
    /// shows that the pixels are in order.
    /// </summary>
    private void Picture(string path, byte red)
    {
        var file = Path.Combine(fx.ResourceRoot, path.Replace('/', Path.DirectorySeparatorChar) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngEncoder.EncodeRgba(2, 1, [red, 0, 0, 255, 0, 0, 255, 255]));
    }

    [Fact]
    public void The_pictures_a_scene_its_templates_and_the_given_folders_name_are_read_ahead_taken_by_the_load_and_the_rest_let_go()
    {
        Picture("UI/InScene", 10);
        Picture("UI/InTemplate", 20);
        Picture("UI/Unnamed", 30);
        Picture("Icons/One", 40);
        Picture("Icons/Two", 50);
        fx.Write("Prefabs/Holder.prefab.json", """{ "name": "Holder", "components": [ { "type": "Image", "sprite": "UI/InTemplate" } ] }""");
        // The order here gives the build index, so LoadScene(1) further down means "Two".
        fx.Write("Scenes/build.txt", "One\nTwo\n");
        fx.Write("Scenes/Two.scene.json", """
            { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Shown", "components": [ { "type": "Image", "sprite": "UI/InScene" } ] },
              { "name": "Held", "prefab": "Prefabs/Holder" },
              { "name": "Not/APicture" } ] } ] }
            """);
        fx.LoadScene("One", """{ "objects": [] }""");
        var prefetch = fx.Runtime.Resources.Prefetch;

        fx.Runtime.Scenes.PreparePictures("Two", ["Icons/"]);
        // The scene's picture, its template's and the folder's; not the picture nothing names.
        Assert.True(SpinWait.SpinUntil(() => prefetch.Held.Decoded == 4, TimeSpan.FromSeconds(20)),
            $"awaited four pictures read ahead, {prefetch.Held.Decoded} were");
        // InScene, InTemplate, One and Two make four. Unnamed is left out, and so is
        // "Not/APicture", which looks like a path but is only an object's name.
        Assert.Equal(4, prefetch.Held.Count);

        SceneManager.LoadScene(1);
        fx.Step();
        var shown = GameObject.Find("Shown")!.GetComponent<Image>()!.sprite!.Texture;
        Assert.Equal(new Color(10 / 255f, 0, 0, 1), shown.GetPixel(0, 0));
        // The load took the scene's picture and the template's, 4 - 2 = 2, leaving the two icons.
        // Loading Icons/One by hand then takes one more from the same store.
        Assert.Equal(2, prefetch.Held.Count);
        var icon = fx.Runtime.Resources.Load<Texture2D>("Icons/One")!;
        Assert.Equal(new Color(40 / 255f, 0, 0, 1), icon.GetPixel(0, 0));
        Assert.Equal(new Color(0, 0, 1, 1), icon.GetPixel(1, 0));
        Assert.Equal(1, prefetch.Held.Count);

        // A few frames after the scene has come, the icon nobody asked for is dropped and the
        // prefetch no longer belongs to a scene.
        fx.Step(2);
        Assert.Null(prefetch.For);
        Assert.Equal(0, prefetch.Held.Count);
        Assert.True(!fx.Errors.Any(), string.Join("; ", fx.Errors));
    }

    [Fact]
    public void A_scene_the_game_switches_to_has_its_pictures_read_ahead_and_its_sounds_left_to_its_load()
    {
        Picture("UI/Shown", 10);
        var sound = Path.Combine(fx.ResourceRoot, "Audio", "Beep.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(sound)!);
        File.WriteAllBytes(sound, new AudioClip("Beep", [0.5f, -0.5f], 1, 22050).EncodeWav());
        fx.Write("Scenes/build.txt", "One\nTwo\n");
        fx.Write("Scenes/Two.scene.json", """
            { "objects": [ { "name": "Shown", "components": [ { "type": "Image", "sprite": "UI/Shown" } ] },
              { "name": "Heard", "components": [ { "type": "AudioSource", "clip": "Audio/Beep" } ] } ] }
            """);
        fx.LoadScene("One", """{ "objects": [] }""");
        var prefetch = fx.Runtime.Resources.Prefetch;

        fx.Runtime.Scenes.PreparePictures("Two", []);
        // Waits for the whole scene to be gone through and not just for one decoded picture.
        // Otherwise the count could be read before the sound had been reached, and a sound wrongly
        // read ahead would go unnoticed.
        Assert.True(SpinWait.SpinUntil(() => prefetch.ReadThrough, TimeSpan.FromSeconds(20)), "awaited the read ahead to go through the scene");
        Assert.Equal((1, 1), (prefetch.Held.Count, prefetch.Held.Decoded));
        SceneManager.LoadScene(1);
        fx.Step();
        // The sound was not held, so the load itself had to read it; both samples of the file are
        // there.
        Assert.Equal(2, GameObject.Find("Heard")!.GetComponent<AudioSource>()!.Clip!.Samples.Length);
        Assert.True(!fx.Errors.Any(), string.Join("; ", fx.Errors));
    }

    [Fact]
    public void Pictures_read_for_a_scene_that_does_not_come_are_let_go_after_two_other_scenes()
    {
        Picture("UI/InScene", 10);
        fx.Write("Scenes/build.txt", "One\nTwo\nThree\n");
        fx.Write("Scenes/Two.scene.json", """{ "objects": [ { "name": "Shown", "components": [ { "type": "Image", "sprite": "UI/InScene" } ] } ] }""");
        fx.Write("Scenes/Three.scene.json", """{ "objects": [] }""");
        fx.LoadScene("One", """{ "objects": [] }""");
        var prefetch = fx.Runtime.Resources.Prefetch;
        fx.Runtime.Scenes.PreparePictures("Two", []);
        Assert.True(SpinWait.SpinUntil(() => prefetch.Held.Decoded == 1, TimeSpan.FromSeconds(20)),
            $"awaited the scene's picture read ahead, {prefetch.Held.Decoded} were");

        // A loading scene between is the usual way: the pictures wait for the scene.
        SceneManager.LoadScene(2);
        fx.Step(3);
        // Scene Three has come and the picture meant for Two is still held. Only the next scene
        // that is not Two, One at index 0, makes the prefetch give it up.
        Assert.Equal(1, prefetch.Held.Count);
        SceneManager.LoadScene(0);
        fx.Step();
        Assert.Null(prefetch.For);
        Assert.Equal(0, prefetch.Held.Count);
    }

    [Fact]
    public void A_read_begun_before_the_runtime_is_taken_over_whole_pictures_sounds_and_the_parsed_scene_and_one_for_a_missing_scene_is_none()
    {
        Picture("UI/InScene", 10);
        var sound = Path.Combine(fx.ResourceRoot, "Audio", "Beep.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(sound)!);
        File.WriteAllBytes(sound, new AudioClip("Beep", [0.5f, -0.25f, 0f, 1f], 2, 22050).EncodeWav());
        fx.Write("Scenes/build.txt", "One\nTwo\n");
        fx.Write("Scenes/Two.scene.json", """
            { "objects": [ { "name": "Shown", "components": [ { "type": "Image", "sprite": "UI/InScene" } ] },
              { "name": "Heard", "components": [ { "type": "AudioSource", "clip": "Audio/Beep" } ] } ] }
            """);
        fx.LoadScene("One", """{ "objects": [] }""");
        // Ahead needs just the resource folder, so it can run with no runtime at all. For a scene
        // it cannot find it returns null, which callers must check before adopting.
        Assert.Null(PicturePrefetch.Ahead(fx.ResourceRoot, "Missing", []));

        var ahead = PicturePrefetch.Ahead(fx.ResourceRoot, "Two", [])!;
        var prefetch = fx.Runtime.Resources.Prefetch;
        prefetch.Adopt(ahead);
        // Adopt moves the read over whole: the source is left without a scene, and the runtime's
        // prefetch now answers for "Two".
        Assert.Null(ahead.For);
        Assert.Equal("Two", prefetch.For?.Scene);
        // Two items this time, since a read begun with Ahead includes the sound as well as the
        // picture.
        Assert.True(SpinWait.SpinUntil(() => prefetch.Held.Decoded == 2, TimeSpan.FromSeconds(20)),
            $"awaited the scene's picture and sound read ahead, {prefetch.Held.Decoded} were");
        // Preparing the same scene again does not begin the read anew.
        fx.Runtime.Scenes.PreparePictures("Two", []);
        Assert.Equal(2, prefetch.Held.Count);
        // The load builds the scene from the text the read ahead parsed: the file is read once.
        fx.Write("Scenes/Two.scene.json", """{ "objects": [] }""");

        SceneManager.LoadScene(1);
        fx.Step();
        // The file on disk now describes an empty scene, so finding Shown and Heard proves that
        // the load used the text parsed earlier.
        Assert.Equal(new Color(10 / 255f, 0, 0, 1), GameObject.Find("Shown")!.GetComponent<Image>()!.sprite!.Texture.GetPixel(0, 0));
        var clip = GameObject.Find("Heard")!.GetComponent<AudioSource>()!.Clip!;
        Assert.Equal((2, 22050, "Beep"), (clip.Channels, clip.Frequency, clip.Name));
        // Rounded to quarters because writing and reading the sound may shift a sample slightly:
        // 0.4999 * 4 rounds to 2, and 2 / 4 is 0.5 again.
        Assert.Equal([0.5f, -0.25f, 0f, 1f], clip.Samples.Select(s => MathF.Round(s * 4f) / 4f));
        Assert.Equal(0, prefetch.Held.Count);
        Assert.True(!fx.Errors.Any(), string.Join("; ", fx.Errors));
    }
}
