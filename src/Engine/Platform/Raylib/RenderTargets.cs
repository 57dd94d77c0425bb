using Raylib_cs;
using Tovira.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Texture2D = Tovira.Engine.Rendering.Texture2D;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// The card's pictures behind the engine's render-target textures: made at a camera's first pass into
/// one, shared with the UI that shows it, and released once their texture is destroyed or at shutdown.
/// A picture the UI did not show in the last frame is not drawn again (a camera for a view that is
/// closed costs nothing), except for its first pass.
/// </summary>
internal static class RenderTargets
{
    private static readonly Dictionary<Texture2D, RenderTexture2D> Targets = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Texture2D> Shown = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether a camera is to draw into <paramref name="texture"/> this frame: never drawn yet, or shown in the last frame.</summary>
    public static bool Wanted(Texture2D texture) => !Targets.ContainsKey(texture) || Shown.Contains(texture);

    /// <summary>The UI drew <paramref name="texture"/> in this frame.</summary>
    public static void MarkShown(Texture2D texture) => Shown.Add(texture);

    /// <summary>The scene's pass has read what the last frame showed.</summary>
    public static void EndScenePass() => Shown.Clear();

    /// <summary>The card's picture of <paramref name="texture"/>, made on first use.</summary>
    public static RenderTexture2D Get(Texture2D texture)
    {
        if (Targets.TryGetValue(texture, out var t)) return t;
        t = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        Targets[texture] = t;
        return t;
    }

    /// <summary>The colour texture a camera has drawn into, or 0 before its first pass.</summary>
    public static uint ColorId(Texture2D texture) => Targets.TryGetValue(texture, out var t) ? t.Texture.Id : 0;

    /// <summary>Releases the pictures whose textures are gone.</summary>
    public static void DropDestroyed()
    {
        if (Targets.Count == 0) return;
        List<Texture2D>? gone = null;
        foreach (var tex in Targets.Keys)
            if (!tex.IsAlive) (gone ??= []).Add(tex);
        if (gone == null) return;
        foreach (var tex in gone)
        {
            RL.UnloadRenderTexture(Targets[tex]);
            Targets.Remove(tex);
        }
    }

    public static void DisposeAll()
    {
        foreach (var t in Targets.Values) RL.UnloadRenderTexture(t);
        Targets.Clear();
        Shown.Clear();
    }
}
