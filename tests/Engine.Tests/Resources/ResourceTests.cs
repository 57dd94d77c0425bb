/*
 * Exercises resource loading on a live runtime: which paths load, when a second load returns the
 * same instance, what the cache holds across scene changes, and how a template is copied. xUnit
 * builds a new test class instance for each test and disposes it afterwards, so no fixture is
 * shared between tests. A test writes its files first, then loads them by path without extension.
 * Held asks the cache for its state without loading, while LoadWithoutKeeping loads and leaves no
 * reference behind for the collector to find.
 */
namespace Tovira.Engine.Tests.Resources;

public class ResourceTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The form of the path is enough to refuse it: "XML\\items" and "./XML/items" do not climb out
    /// of the root, yet they are refused like "../secret".
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("XML/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("XML\\items")]
    [InlineData("C:/x")]
    [InlineData("./XML/items")]
    public void A_path_that_could_leave_the_root_is_refused(string path)
    {
        File.WriteAllText(Path.Combine(fx.Root, "secret.txt"), "no");
        Assert.Null(fx.Runtime.Resources.Load<TextAsset>(path));
        // A file that does not exist also gives null, so only this warning tells a refusal from a
        // plain miss.
        Assert.Contains(fx.Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("refused"));
    }

    /// <summary>The suites share decoded files between their runtimes: each still gets pixels of its own, and a file written anew is read anew.</summary>
    [Fact]
    public void A_picture_decoded_once_for_the_process_gives_each_runtime_its_own_pixels_and_is_read_again_once_rewritten()
    {
        // TestSetup.Init switches sharing on for the process; with it off, the asserts below would
        // pass without testing shared pixels.
        Assert.True(ResourceSystem.ShareDecodedFiles);
        var file = Path.Combine(fx.ResourceRoot, "UI", "dot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngEncoder.EncodeRgba(1, 1, [255, 0, 0, 255]));
        var options = new RuntimeOptions { ResourceRoot = fx.ResourceRoot, DataPath = fx.DataPath, LogToFile = false, RandomSeed = 1 };
        // Each call starts and disposes a runtime of its own, so a second load cannot be answered
        // by the first runtime's cache. The pixel is read before the change runs, so the result
        // shows what was loaded.
        Color Load(Action<Texture2D>? change = null)
        {
            using var host = new HeadlessHost(options);
            var picture = host.Runtime.Resources.Load<Texture2D>("UI/dot")!;
            var seen = picture.GetPixel(0, 0);
            change?.Invoke(picture);
            return seen;
        }

        // This load paints its picture black after reading it; the next one still sees red, so the
        // write did not reach the shared decoded data.
        Assert.Equal(Color.Red, Load(p => p.SetPixel(0, 0, Color.Black)));
        Assert.Equal(Color.Red, Load());
        File.WriteAllBytes(file, PngEncoder.EncodeRgba(1, 1, [0, 255, 0, 255]));
        // Two writes in quick succession can carry the same timestamp on a coarse file system, so
        // the time is pushed on by a second to make the rewrite visible.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(1));
        Assert.Equal(Color.Green, Load());
    }

    [Fact]
    public void Texts_load_by_path_without_extension_and_the_same_instance_comes_back()
    {
        // The byte order mark at the front must not reach Text, which is compared without it
        // below.
        fx.Write("XML/Translations/items.xml", "\uFEFF<items/>");
        var a = fx.Runtime.Resources.Load<TextAsset>("XML/Translations/items");
        Assert.NotNull(a);
        Assert.Equal("<items/>", a!.Text);
        Assert.Same(a, fx.Runtime.Resources.Load<TextAsset>("XML/Translations/items"));
        // Differs from the written path only in case and must miss, even where the file system
        // ignores case.
        Assert.Null(fx.Runtime.Resources.Load<TextAsset>("XML/Translations/Items"));
        Assert.Null(fx.Runtime.Resources.Load<TextAsset>("XML/none"));
    }

    /// <summary>Back on a scene after another, the cache holds what the scene uses; the rest goes once nothing else holds it.</summary>
    [Fact]
    public void A_new_scene_holds_only_what_it_uses_and_what_something_else_still_holds_comes_back_the_same()
    {
        foreach (var name in new[] { "a", "b", "c" }) fx.Write($"XML/{name}.txt", name);
        var res = fx.Runtime.Resources;
        fx.LoadScene("First", """{ "objects": [] }""");
        // Only "a" is kept in a local; that reference is what lets the same instance come back
        // after two scene changes.
        var a = res.Load<TextAsset>("XML/a")!;
        res.Load<TextAsset>("XML/b");
        LoadWithoutKeeping(res, "XML/c");
        Assert.Equal([true, true, true], Held(res));

        fx.LoadScene("Second", """{ "objects": [] }""");
        Assert.Equal([false, false, false], Held(res));
        res.Load<TextAsset>("XML/b");
        Assert.Same(a, res.Load<TextAsset>("XML/a"));
        Assert.Equal([true, true, false], Held(res));

        // The collection runs while the second scene still holds "a" and "b", so only "c" can go.
        // The third scene then lets the other two drop from true to false, which gives [false,
        // false, null].
        GC.Collect();
        GC.WaitForPendingFinalizers();
        fx.LoadScene("Third", """{ "objects": [] }""");
        Assert.Equal([false, false, null], Held(res));
        Assert.Same(a, res.Load<TextAsset>("XML/a"));
        Assert.Equal("c", res.Load<TextAsset>("XML/c")!.Text);
        Assert.Equal([true, false, true], Held(res));
    }

    /// <summary>
    /// For "a", "b" and "c" in that order: true while the current scene holds the asset, false when
    /// the cache can still find it but no longer holds it, null once it is gone.
    /// </summary>
    private static bool?[] Held(ResourceSystem res) => [.. new[] { "a", "b", "c" }.Select(n => res.Holding("XML/" + n, typeof(TextAsset)))];

    /// <summary>
    /// Inlined, the loaded asset could stay referenced from the test's own stack frame through
    /// GC.Collect, and "c" would then show false instead of null.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadWithoutKeeping(ResourceSystem res, string path) => Assert.NotNull(res.Load<TextAsset>(path));

    [Fact]
    public void Templates_copy_deeply_with_inner_references_pointing_into_the_copy()
    {
        // References are paths from the component's own object: "Flame" is its child and "." the
        // object itself.
        fx.Write("Prefabs/Fire.prefab.json", """
            { "name": "Fire", "components": [ { "type": "Linker", "target": "Flame", "outside": null, "list": ["Flame", "."], "values": [1, 2] } ],
              "children": [ { "name": "Flame", "position": [0, 1, 0] } ] }
            """);
        fx.LoadScene("S", """{ "objects": [] }""");
        var template = fx.Runtime.Resources.Load<GameObject>("Prefabs/Fire")!;
        // The child's local (0, 1, 0) under a copy placed at (5, 0, 0) gives the world position
        // (5, 1, 0) checked below.
        var copy = EngineObject.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var link = copy.GetComponent<Linker>()!;
        Assert.Same(copy.Transform.Find("Flame")!.GameObject, link.target);
        Assert.Same(copy, link.list[1]);
        Assert.NotSame(template.GetComponent<Linker>()!.values, link.values);
        Assert.Equal(new System.Numerics.Vector3(5, 1, 0), copy.Transform.Find("Flame")!.Position);
        // Only the copy is woken; the template is loaded without its Awake being called.
        Assert.True(link.wasCreated);
        Assert.False(template.GetComponent<Linker>()!.wasCreated);
    }
}

/// <summary>
/// Its public fields are filled from JSON by name, and wasCreated is set by Awake alone, so it
/// shows whether the object came alive. The large scene test uses it too.
/// </summary>
public class Linker : Component
{
    public GameObject? target;
    public GameObject? outside;
    public List<GameObject> list = [];
    public int[] values = [];
    public bool wasCreated;

    protected override void Awake() => wasCreated = true;
}
