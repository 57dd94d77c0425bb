using System.Collections.Concurrent;
using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Audio;
using Tovira.Engine.Logging;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.UI;

/// <summary>
/// Pictures and sounds decoded ahead of a scene's load on worker threads: the ones its file names, and those its templates and materials name in turn, and every picture in the folders the game
/// gives (pictures that content files name). A file's first load takes its decoded data from here instead
/// of decoding it on the game's thread; the scene's and its templates' texts, parsed for the walk, are the
/// load's as well. What the load has not taken a frame after the scene came in is dropped, and all of it when two other
/// scenes come in first.
/// </summary>
internal sealed class PicturePrefetch
{
    /// <summary>Decoded bytes held at most, so that a long wait on the title cannot grow without end.</summary>
    internal const long Budget = 192L << 20;

    private readonly ResourceSystem resources;
    private Batch? current;

    internal PicturePrefetch(ResourceSystem resources) => this.resources = resources;

    /// <summary>The scene the current batch is for, and the frame in which it came in (-1 before).</summary>
    internal (string Scene, long ArrivedFrame)? For => current is { } b ? (b.Scene, b.ArrivedFrame) : null;

    private sealed class Batch(string scene, string[] folders, bool sounds)
    {
        public readonly string Scene = scene;
        public readonly string[] Folders = folders;
        public readonly bool Sounds = sounds;
        public readonly ConcurrentDictionary<string, (object Data, long Bytes)> Ready = new(StringComparer.Ordinal);
        public readonly ConcurrentDictionary<string, SceneReader.ParsedText> Parsed = new(StringComparer.Ordinal);
        public readonly ConcurrentDictionary<string, bool> Taken = new(StringComparer.Ordinal);
        public volatile bool Stopped;
        public volatile bool Finished;
        public long Bytes;
        public long ArrivedFrame = -1;
        public int Decoded;
        public int Others;
    }

    /// <summary>
    /// Starts decoding, on workers, the pictures <paramref name="sceneFile"/> leads to and those in
    /// <paramref name="folders"/>, and with <paramref name="sounds"/> its sounds too.
    /// </summary>
    public void Start(string scene, string sceneFile, IReadOnlyList<string> folders, bool sounds = false)
    {
        // The same read already under way (begun before the window opened) goes on.
        if (current is { Stopped: false, ArrivedFrame: < 0 } running && running.Scene == scene && running.Folders.SequenceEqual(folders)) return;
        Drop();
        var batch = current = new Batch(scene, [.. folders], sounds);
        // What the cache still holds from an earlier load is not read again.
        var held = resources.CachedDecodedFiles();
        _ = Task.Run(() =>
        {
            try
            {
                var files = new List<string>();
                var seen = held;
                Walk(sceneFile, files, seen, batch);
                foreach (var folder in folders)
                {
                    var dir = resources.FolderPath(folder);
                    if (dir == null) continue;
                    foreach (var f in Directory.GetFiles(dir, "*.png").Order(StringComparer.Ordinal))
                        if (seen.Add(f)) files.Add(f);
                }
                Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = 2 }, (full, loop) =>
                {
                    if (batch.Stopped) { loop.Stop(); return; }
                    if (batch.Taken.ContainsKey(full) || Interlocked.Read(ref batch.Bytes) > Budget) return;
                    // What fails to decode is left for the load, which says what is wrong with it.
                    (object? data, long bytes) = Decode(full);
                    if (data == null || batch.Stopped || batch.Taken.ContainsKey(full) || !batch.Ready.TryAdd(full, (data, bytes))) return;
                    Interlocked.Add(ref batch.Bytes, bytes);
                    Interlocked.Increment(ref batch.Decoded);
                });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                // What could not be read ahead is read by the load itself.
                Log.Warning($"Pictures could not be read ahead for '{scene}': {e.Message}");
            }
            finally
            {
                batch.Finished = true;
            }
        });
    }

    private static (object? Data, long Bytes) Decode(string full)
    {
        if (full.EndsWith(".wav", StringComparison.Ordinal))
            return AudioClip.DecodeFile(full) is { } sound ? (sound, sound.Samples.Length * 4L) : (null, 0);
        var picture = UiSystem.DecodePicture(full);
        return picture.Error == null ? (picture, picture.Rgba.Length) : (null, 0);
    }

    /// <summary>
    /// Starts reading a scene's pictures and sounds (and the pictures in <paramref name="folders"/>) ahead
    /// for a runtime not made yet (while the window opens), from the files under <paramref name="root"/>;
    /// the runtime takes the read over with <see cref="Adopt"/>. Null when the scene has no file.
    /// </summary>
    internal static PicturePrefetch? Ahead(string root, string scene, IReadOnlyList<string> folders)
    {
        var resources = new ResourceSystem(root);
        var file = resources.FullPath(SceneSystem.ScenePath(scene), ".scene.json");
        if (file == null) return null;
        resources.Prefetch.Start(scene, file, folders, sounds: true);
        return resources.Prefetch;
    }

    /// <summary>Takes over the read of another prefetch (one begun by <see cref="Ahead"/>), which lets it go.</summary>
    internal void Adopt(PicturePrefetch other)
    {
        if (other.current is not { } b) return;
        other.current = null;
        Drop();
        current = b;
    }

    /// <summary>The decoded data of a file, when it was read ahead; from then on it is the load's own.</summary>
    public T? Take<T>(string fullPath) where T : class
    {
        if (current is not { } b) return null;
        b.Taken[fullPath] = true;
        if (!b.Ready.TryRemove(fullPath, out var ready)) return null;
        Interlocked.Add(ref b.Bytes, -ready.Bytes);
        return ready.Data as T;
    }

    /// <summary>A scene's or template's text, when the walk has parsed it; from then on it is the load's own.</summary>
    public SceneReader.ParsedText? TakeParsed(string fullPath)
    {
        if (current is not { } b) return null;
        b.Taken[fullPath] = true;
        return b.Parsed.TryRemove(fullPath, out var parsed) ? parsed : null;
    }

    /// <summary>Pictures and sounds read ahead and not yet taken, and their bytes.</summary>
    /// <summary>Whether the current read has gone through every file it found.</summary>
    internal bool ReadThrough => current is { Finished: true };

    internal (int Count, long Bytes, int Decoded) Held => current is { } b ? (b.Ready.Count, Interlocked.Read(ref b.Bytes), b.Decoded) : (0, 0, 0);

    /// <summary>
    /// A scene has come in, in this frame. One scene may come between (a loading scene); after a second
    /// other one the prepared scene is not on its way, and what was read for it is let go.
    /// </summary>
    internal void Arrived(string scene, long frame)
    {
        if (current is not { } b || b.ArrivedFrame >= 0) return;
        if (b.Scene == scene) b.ArrivedFrame = frame;
        else if (++b.Others >= 2) Drop();
    }

    /// <summary>Stops the workers and forgets what they decoded.</summary>
    public void Drop()
    {
        if (current is not { } b) return;
        current = null;
        b.Stopped = true;
        b.Ready.Clear();
        b.Parsed.Clear();
    }

    /// <summary>The pictures and sounds a data file names, and those its templates and materials name (each file once).</summary>
    private void Walk(string file, List<string> files, HashSet<string> seen, Batch batch)
    {
        if (batch.Stopped || !seen.Add(file)) return;
        var text = File.ReadAllText(file);
        using var doc = JsonDocument.Parse(text, SceneReader.JsonOptions);
        // A scene's or a template's parsed text is the load's too.
        if ((file.EndsWith(".scene.json", StringComparison.Ordinal) || file.EndsWith(".prefab.json", StringComparison.Ordinal)) && !batch.Taken.ContainsKey(file))
            batch.Parsed.TryAdd(file, new SceneReader.ParsedText(doc.RootElement.Clone()));
        var stack = new Stack<JsonElement>();
        stack.Push(doc.RootElement);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject()) stack.Push(p.Value);
                    break;
                case JsonValueKind.Array:
                    foreach (var x in e.EnumerateArray()) stack.Push(x);
                    break;
                case JsonValueKind.String:
                    var s = e.GetString();
                    // Resource paths name a folder; names and texts without one are not looked up.
                    if (s == null || s.Length > 200 || !s.Contains('/') || !ResourceSystem.IsSafe(s)) break;
                    if (resources.Found(s, ".png") is { } picture) { if (seen.Add(picture)) files.Add(picture); }
                    else if (batch.Sounds && resources.Found(s, ".wav") is { } sound) { if (seen.Add(sound)) files.Add(sound); }
                    else if (resources.Found(s, ".prefab.json") is { } template) Walk(template, files, seen, batch);
                    else if (resources.Found(s, ".material.json") is { } material) Walk(material, files, seen, batch);
                    break;
            }
        }
    }
}
