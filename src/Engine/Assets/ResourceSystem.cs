using System.Collections.Concurrent;
using System.Text.Json;
using Tovira.Engine.Animations;
using Tovira.Engine.Audio;
using Tovira.Engine.Core;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Logging;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI;
using Tovira.Engine.Video;

namespace Tovira.Engine.Assets;

/// <summary>
/// Resources by path under one root: "/"-separated, case-sensitive, without extension; the kind
/// asked for chooses the extensions tried. Paths that could leave the root are refused.
/// The same path and kind give the same instance.
/// </summary>
/// <remarks>
/// The cache holds what the current scene has used. When a scene replaces another, what only the scenes
/// before it used is held weakly from then on: it goes when nothing else holds it, and while something
/// does (a persistent object's field), a load gives that same instance back.
/// </remarks>
public sealed class ResourceSystem
{
    private sealed record Loader(string[] Extensions, Func<ResourceFile, object?> Load);

    private static readonly ConcurrentDictionary<Type, Loader> Loaders = new();
    private static readonly ConcurrentDictionary<(string Path, long Length, DateTime Written), object> Shared = new();
    private readonly Dictionary<(string, Type), Entry> cache = [];

    /// <summary>Counts scene loads; an entry remembers the count of its last use.</summary>
    private int sceneUse;

    /// <summary>A cached resource: held strongly while the current scene has used it, weakly after.</summary>
    private struct Entry
    {
        public object? Strong;
        public WeakReference<object>? Weak;
        public int Use;
    }

    static ResourceSystem()
    {
        RegisterLoader([".xml", ".json", ".txt"], f => new TextAsset(f.Name, File.ReadAllBytes(f.FullPath)) { Path = f.Path });
        RegisterLoader([".material.json"], Material.Read);
        RegisterLoader([".physicMaterial.json"], PhysicMaterial.Read);
        RegisterLoader([".clip.json"], AnimationClip.Read);
        RegisterLoader([".animator.json"], AnimatorController.Read);
        RegisterLoader([".wav"], AudioClip.Read);
        RegisterLoader([".video.json"], VideoClip.Read);
        RegisterLoader([".mp4", ".webm", ".mkv"], MediaFile.Read);
        RegisterLoader([".timeline.json"], TimelineAsset.Read);
        RegisterLoader([".ttf", ".otf"], f => new Font(f.Name, f.FullPath));
        RegisterLoader([".prefab.json"], f => SceneReader.ReadTemplateFile(f.FullPath, f.Path + ".prefab.json", f.Resources, f.Resources.Layers));
    }

    internal ResourceSystem(string root)
    {
        Root = root.Length == 0 ? "" : System.IO.Path.GetFullPath(root);
        Prefetch = new PicturePrefetch(this);
    }

    /// <summary>Pictures decoded ahead of a scene's load (see <see cref="SceneSystem.PreparePictures"/>).</summary>
    internal PicturePrefetch Prefetch { get; }

    /// <summary>The absolute path of the resource root.</summary>
    public string Root { get; }

    internal LayerSettings Layers { get; set; } = LayerSettings.Default;

    /// <summary>Teaches the resource layer a kind: the extensions it has on disk and how to read it.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<ResourceFile, T?> load) where T : class =>
        Loaders[typeof(T)] = new Loader(extensions, f => load(f));

    /// <summary>
    /// When set, what a loader decodes from a file through <see cref="Decoded{T}"/> is kept for the whole
    /// process by the file's full path, size and time of writing, and read again only when one of them
    /// changes. For processes that start many runtimes over the same files (the test suites); off in the
    /// game, where its one runtime would only hold the memory longer.
    /// </summary>
    public static bool ShareDecodedFiles { get; set; }

    /// <summary>The bytes the shared decoded files may hold; files decoded past it are not kept.</summary>
    public static long SharedDecodedBudget { get; set; } = 256L << 20;

    private static long sharedBytes;

    /// <summary>
    /// What <paramref name="decode"/> makes of a file, shared between runtimes when <see cref="ShareDecodedFiles"/>
    /// is set and it fits in <see cref="SharedDecodedBudget"/> (<paramref name="size"/> gives its bytes). The
    /// result is read by every runtime that loads the file: a loader never changes it.
    /// </summary>
    public static T Decoded<T>(string fullPath, Func<string, T> decode, Func<T, long> size) where T : class
    {
        if (!ShareDecodedFiles) return decode(fullPath);
        var info = new FileInfo(fullPath);
        if (!info.Exists) return decode(fullPath);
        var key = (fullPath, info.Length, info.LastWriteTimeUtc);
        if (Shared.TryGetValue(key, out var hit) && hit is T known) return known;
        var made = decode(fullPath);
        long bytes = size(made);
        if (Interlocked.Add(ref sharedBytes, bytes) <= SharedDecodedBudget && Shared.TryAdd(key, made)) return made;
        Interlocked.Add(ref sharedBytes, -bytes);
        return made;
    }

    /// <summary>Whether a kind is known (so that data can name it).</summary>
    public static bool IsLoadable(Type type) => FindLoader(type) != null;

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        if (TryCached((path, type), out var hit)) return hit;
        var (loaderType, loader) = FindLoader(type) ?? default;
        if (loader == null)
        {
            Log.Warning($"No resource kind for {type.Name} ('{path}')");
            return null;
        }
        object? result = null;
        var full = Resolve(path, loader.Extensions, out var ext);
        if (full != null)
        {
            try { result = loader.Load(new ResourceFile(path, full, ext!, this)); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                result = null;
                Log.Error(Unreadable(path + ext, e));
            }
            if (result is EngineObject eo && eo.Name.Length == 0) eo.Name = LastSegment(path);
        }
        if (result != null && !type.IsInstanceOfType(result)) result = null;
        var entry = new Entry { Strong = result, Use = sceneUse };
        cache[(path, type)] = entry;
        if (loaderType != type) cache[(path, loaderType)] = entry;
        return result;
    }

    private bool TryCached((string, Type) key, out object? value)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(cache, key);
        value = null;
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry)) return false;
        if (entry.Weak != null)
        {
            if (!entry.Weak.TryGetTarget(out var kept))
            {
                cache.Remove(key);
                return false;
            }
            entry.Strong = kept;
            entry.Weak = null;
        }
        entry.Use = sceneUse;
        value = entry.Strong;
        return true;
    }

    /// <summary>A scene begins to load: what it uses from now on is its own.</summary>
    internal void BeginScene() => sceneUse++;

    /// <summary>
    /// A scene has replaced the one before: what no use since <see cref="BeginScene"/> has touched is held weakly,
    /// and what has gone since an earlier release is dropped (a resource that was not found is simply forgotten).
    /// </summary>
    internal void ReleaseEarlierScenes()
    {
        List<(string, Type)>? gone = null;
        foreach (var (key, entry) in cache)
        {
            if (entry.Use >= sceneUse) continue;
            if (entry.Weak != null ? !entry.Weak.TryGetTarget(out _) : entry.Strong == null) (gone ??= []).Add(key);
        }
        if (gone != null)
            foreach (var key in gone) cache.Remove(key);
        foreach (var key in cache.Keys.ToArray())
        {
            ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(cache, key);
            if (entry.Use >= sceneUse || entry.Strong == null) continue;
            entry.Weak = new WeakReference<object>(entry.Strong);
            entry.Strong = null;
        }
    }

    /// <summary>Whether the cache holds a resource strongly (true), only weakly (false), or not at all (null).</summary>
    internal bool? Holding(string path, Type type) =>
        cache.TryGetValue((path, type), out var entry) ? entry.Weak == null : null;

    /// <summary>The resources held strongly (those the current scene has used) and all the cache knows of.</summary>
    internal (int Held, int Known) CacheCounts()
    {
        int held = 0;
        foreach (var entry in cache.Values)
            if (entry.Strong != null) held++;
        return (held, cache.Count);
    }

    /// <summary>Every resource of a kind directly in a folder, each named after its file.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var loader = FindLoader(typeof(T))?.Loader;
        if (loader == null || !IsSafe(folder)) return [];
        var dir = System.IO.Path.Combine(Root, folder.Replace('/', System.IO.Path.DirectorySeparatorChar));
        if (!Directory.Exists(dir)) return [];
        var list = new List<T>();
        foreach (var file in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
        {
            var fname = System.IO.Path.GetFileName(file);
            foreach (var ext in loader.Extensions)
            {
                if (!fname.EndsWith(ext, StringComparison.Ordinal)) continue;
                var item = Load<T>((folder.Length > 0 ? folder.TrimEnd('/') + "/" : "") + fname[..^ext.Length]);
                if (item != null) list.Add(item);
                break;
            }
        }
        return [.. list];
    }

    /// <summary>The text of a resource file with the given extension, or null.</summary>
    public string? ReadText(string path, string extension)
    {
        var full = Resolve(path, [extension], out _);
        if (full == null) return null;
        try { return File.ReadAllText(full); }
        catch (IOException e) { Log.Error($"Resource '{path}' could not be read: {e.Message}"); return null; }
    }

    /// <summary>The file on disk for a resource path and extension under the root, or null when there is none.</summary>
    internal string? FullPath(string path, string extension) => Resolve(path, [extension], out _);

    public bool Exists(string path, string extension) => Resolve(path, [extension], out _, quiet: true) != null;

    /// <summary>The full path of a resource file, quietly (any thread: it only looks at the disk).</summary>
    internal string? Found(string path, string extension) => Resolve(path, [extension], out _, quiet: true);

    /// <summary>The files of the pictures and sounds the cache still holds (strongly or weakly), by full path.</summary>
    internal HashSet<string> CachedDecodedFiles()
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, entry) in cache)
        {
            var extension = key.Item2 == typeof(Texture2D) || key.Item2 == typeof(Sprite) ? ".png" : key.Item2 == typeof(AudioClip) ? ".wav" : null;
            if (extension == null) continue;
            if (entry.Strong == null && (entry.Weak == null || !entry.Weak.TryGetTarget(out _))) continue;
            if (Found(key.Item1, extension) is { } full) files.Add(full);
        }
        return files;
    }

    /// <summary>The full path of a folder under the root, or null when it is not there or not safe.</summary>
    internal string? FolderPath(string folder)
    {
        folder = folder.TrimEnd('/');
        if (Root.Length == 0 || !IsSafe(folder)) return null;
        var dir = System.IO.Path.Combine(Root, folder.Replace('/', System.IO.Path.DirectorySeparatorChar));
        return Directory.Exists(dir) ? dir : null;
    }

    /// <summary>
    /// "file:line: message" for a resource its reader gave up on: the line of a JSON syntax error, or the
    /// first line when the text parses but its values are not what the kind holds. The game goes on without it.
    /// </summary>
    internal static string Unreadable(string file, Exception e) => e switch
    {
        JsonException j => $"{file}:{(j.LineNumber ?? 0) + 1}: not readable JSON, the resource is left out: {FirstSentence(j.Message)}",
        IOException or UnauthorizedAccessException => $"{file}:1: the file cannot be read, the resource is left out: {e.Message}",
        _ => $"{file}:1: its values do not fit the resource, it is left out: {e.Message}",
    };

    private static string FirstSentence(string message)
    {
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }

    private static (Type, Loader Loader)? FindLoader(Type type)
    {
        if (Loaders.TryGetValue(type, out var l)) return (type, l);
        foreach (var kv in Loaders)
            if (type.IsAssignableFrom(kv.Key)) return (kv.Key, kv.Value);
        return null;
    }

    private string? Resolve(string path, string[] extensions, out string? extension, bool quiet = false)
    {
        extension = null;
        if (!IsSafe(path))
        {
            if (!quiet) Log.Warning($"Resource path '{path}' refused: it must stay under the resource root");
            return null;
        }
        if (Root.Length == 0) return null;
        var basePath = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path.Replace('/', System.IO.Path.DirectorySeparatorChar)));
        if (!basePath.StartsWith(Root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Root : Root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            if (!quiet) Log.Warning($"Resource path '{path}' refused: it must stay under the resource root");
            return null;
        }
        foreach (var ext in extensions)
        {
            var full = basePath + ext;
            if (File.Exists(full)) { extension = ext; return full; }
        }
        return null;
    }

    /// <summary>A relative "/"-separated path with no "..", no root, no backslash and no drive.</summary>
    public static bool IsSafe(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return false;
        if (path.StartsWith('/') || System.IO.Path.IsPathRooted(path)) return false;
        foreach (var seg in path.Split('/'))
            if (seg == ".." || seg == ".") return false;
        return true;
    }

    private static string LastSegment(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    internal void ClearCache()
    {
        cache.Clear();
        Prefetch.Drop();
    }
}

/// <summary>A resource file found on disk, handed to a loader.</summary>
public sealed record ResourceFile(string Path, string FullPath, string Extension, ResourceSystem Resources)
{
    /// <summary>The file name without its extension.</summary>
    public string Name
    {
        get
        {
            int i = Path.LastIndexOf('/');
            return i < 0 ? Path : Path[(i + 1)..];
        }
    }
}

/// <summary>Resources by path for game code.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Runtime.RequireCurrent().Resources.Load<T>(path);
    public static T[] LoadAll<T>(string folder) where T : class => Runtime.RequireCurrent().Resources.LoadAll<T>(folder);
}
