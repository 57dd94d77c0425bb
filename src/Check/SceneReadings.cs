using Tovira.Game;
using Tovira.Game.Core;

namespace Tovira.Check;

/// <summary>
/// Every template and scene of a resource root read once with the engine's own reader, as a load does:
/// what the reader logged for each file, the objects of each scene that reads, and the loaded templates
/// of the figures that throw shadows. The scene rules each check their part of it.
/// </summary>
internal sealed class SceneReadings
{
    /// <summary>A template or scene read: its resource path without extension, what the reader logged, and a scene's root objects (null for a template or a scene that does not read).</summary>
    internal sealed record Read(string Path, string File, IReadOnlyList<LogEntry> Logged, IReadOnlyList<GameObject>? Roots);

    /// <summary>The templates, then the scenes, in a stable order.</summary>
    public List<Read> Files { get; } = [];

    /// <summary>The shadowed figures' templates that exist, loaded (null when one does not read).</summary>
    public Dictionary<string, GameObject?> Figures { get; } = new(StringComparer.Ordinal);

    /// <summary>The scenes that read, by scene name.</summary>
    public IEnumerable<(string Scene, string File, IReadOnlyList<GameObject> Roots)> Scenes =>
        Files.Where(f => f.Roots != null).Select(f => (f.Path["Scenes/".Length..], f.File, f.Roots!));

    /// <summary>Whether the root has a scene folder at all.</summary>
    public bool HasScenes { get; private init; }

    public JsonLines Lines { get; private init; } = null!;

    public static SceneReadings ReadAll(ContentIndex index)
    {
        var scenes = index.FullPath("Scenes");
        var read = new SceneReadings { HasScenes = Directory.Exists(scenes), Lines = index.Lines };
        if (!read.HasScenes) return read;
        GameSetup.RegisterComponents();
        var logged = new List<LogEntry>();
        bool console = Log.WriteToConsole;
        var data = Directory.CreateTempSubdirectory("tovira-check-").FullName;
        Log.WriteToConsole = false;
        try
        {
            using var listen = Log.Subscribe(e => { if (e.Level != LogLevel.Info) logged.Add(e); });
            using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = index.Root, DataPath = data, LogToFile = false });
            // What the engine logs of its own settings as it starts (the fallback fonts) the other checks report.
            logged.Clear();
            List<LogEntry> Take()
            {
                var list = logged.ToList();
                logged.Clear();
                return list;
            }
            foreach (var template in index.FilesUnder("Prefabs", ".prefab.json"))
            {
                host.Runtime.Resources.Load<GameObject>(template);
                read.Files.Add(new Read(template, template + ".prefab.json", Take(), null));
            }
            foreach (var path in ShadowsRule.ShadowedFigures)
                if (File.Exists(index.FullPath(path + ".prefab.json")))
                {
                    read.Figures[path] = host.Runtime.Resources.Load<GameObject>(path);
                    logged.Clear();
                }
            foreach (var name in index.FilesUnder("Scenes", ".scene.json"))
            {
                var roots = host.Runtime.Scenes.ReadWithoutLoading(name["Scenes/".Length..]);
                read.Files.Add(new Read(name, name + ".scene.json", Take(), roots));
            }
        }
        finally
        {
            Log.WriteToConsole = console;
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        return read;
    }

    internal static IEnumerable<GameObject> SelfAndBelow(GameObject g) =>
        new[] { g }.Concat(g.Transform.Children.SelectMany(c => SelfAndBelow(c.GameObject)));

    internal static string PathOf(GameObject g) => g.Transform.Parent == null ? g.Name : PathOf(g.Transform.Parent.GameObject) + "/" + g.Name;
}
