using System.Numerics;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Platform;
using Tovira.Engine.Rendering;
using Tovira.Engine.UI.Controls;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI;

/// <summary>
/// The UI of a runtime: each frame it brings the canvases' layout up to date, builds the draw list
/// (every canvas in order, then the immediate-mode pass) and the list of pointer targets, and
/// dispatches pointer events before the physics and per-frame callbacks (so what a button does is
/// seen by readers of the same frame). Pointer events act only while the cursor is visible (on phones,
/// touches always act).
/// </summary>
public sealed partial class UiSystem
{
    private readonly Runtime runtime;
    private readonly UiDrawList drawList = new();
    private readonly UiDrawContext context;
    private readonly List<HitTarget> hits = new(256);

    private readonly record struct HitTarget(Graphic Graphic, int Clip, float Scale);

    static UiSystem()
    {
        ResourceSystem.RegisterLoader([".png"], ReadTexture);
        ResourceSystem.RegisterLoader<Sprite>([".png"], f => ReadTexture(f) is { } t ? Sprite.Create(t) : null);
    }

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        context = new UiDrawContext(drawList);
        Fallbacks = FontFallbacks.Load(runtime.Resources);
        for (int b = 0; b < pointers.Length; b++) pointers[b] = new PointerEventData { Button = (PointerButton)b };
        runtime.AddHook(FrameSystem.UiPointer, Dispatch);
        runtime.AddHook(FrameSystem.UiBuild, BuildFrame);
    }

    /// <summary>The fonts texts fall back to for characters their own font lacks.</summary>
    public FontFallbacks Fallbacks { get; }

    internal UiDrawList DrawList => drawList;

    private static Texture2D? ReadTexture(ResourceFile f)
    {
        var decoded = f.Resources.Prefetch.Take<DecodedPicture>(f.FullPath) ?? ResourceSystem.Decoded(f.FullPath, DecodePicture, p => p.Rgba.Length);
        if (decoded.Error != null)
        {
            Log.Error($"Picture '{f.Path}' could not be read: {decoded.Error}");
            return null;
        }
        // A file's picture keeps the decoded bytes as they are (PNG rows run top-down, as the screen takes
        // them), a quarter of the memory of unit colours and nothing to convert before it is uploaded. A
        // picture shared between runtimes is copied, since a runtime may draw on its own.
        var rgba = ResourceSystem.ShareDecodedFiles ? (byte[])decoded.Rgba.Clone() : decoded.Rgba;
        return Texture2D.FromRgba32(decoded.Width, decoded.Height, rgba, f.Name);
    }

    internal sealed record DecodedPicture(int Width, int Height, byte[] Rgba, string? Error);

    /// <summary>A picture file's RGBA bytes (any thread).</summary>
    internal static DecodedPicture DecodePicture(string fullPath)
    {
        var png = PngDecoder.Decode(File.ReadAllBytes(fullPath), out var error);
        if (png == null) return new DecodedPicture(0, 0, [], error ?? "not a picture");
        var (w, h, rgba) = png.Value;
        return new DecodedPicture(w, h, rgba, null);
    }

    /// <summary>Brings every canvas's layout up to date now.</summary>
    public void RefreshLayout() => Walk(draw: false);

    private void BuildFrame()
    {
        Walk(draw: true);
        RunGui();
    }

    private void Walk(bool draw)
    {
        drawList.Clear();
        hits.Clear();
        var canvases = runtime.Render.Canvases;
        int height = runtime.Display.Height;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.Transform is not RectTransform root) continue;
            float s = canvas.ScaleFactor;
            var canvasToScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0f, height);
            var state = new WalkState(1f, true, true, -1, s, canvasToScreen);
            root.RefreshFromParent(null);
            WalkNode(canvas.GameObject, root, state, draw);
        }
    }

    private readonly record struct WalkState(float Alpha, bool Blocks, bool Interactable, int Clip, float Scale, Matrix3x2 CanvasToScreen);

    private void WalkNode(GameObject go, RectTransform? rect, WalkState state, bool draw)
    {
        var comps = go.components;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (!c.live) continue;
            if (c is CanvasGroup g)
            {
                state = g.ignoreParentGroups
                    ? state with { Alpha = g.Alpha, Blocks = g.blocksRaycasts, Interactable = g.interactable }
                    : state with { Alpha = state.Alpha * g.Alpha, Blocks = state.Blocks && g.blocksRaycasts, Interactable = state.Interactable && g.interactable };
            }
            else if (c is RectMask2D && rect != null) state = state with { Clip = AddClip(rect, state) };
        }
        for (int k = 0; k < comps.Count; k++)
            if (comps[k] is Selectable sel && sel.live) sel.RefreshGroups(state.Interactable);
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Graphic graphic || !graphic.live || rect == null) continue;
            if (draw)
            {
                context.ToScreen = rect.CachedToCanvas * state.CanvasToScreen;
                context.Alpha = state.Alpha * graphic.tint.a;
                context.Clip = state.Clip;
                try { graphic.Build(context); }
                catch (Exception e) { Log.Error($"Drawing {graphic.GetType().Name} on '{go.Name}' failed: {e.GetType().Name}: {e.Message}"); }
            }
            if (graphic.raycastTarget && state.Blocks) hits.Add(new HitTarget(graphic, state.Clip, state.Scale));
        }
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            if (!child.ActiveSelf || child.destroyed) continue;
            var childRect = child.Transform as RectTransform;
            childRect?.RefreshFromParent(rect);
            WalkNode(child, childRect ?? rect, state, draw);
        }
    }

    /// <summary>A mask's rectangle on screen (top-left origin), cut by the enclosing mask.</summary>
    private int AddClip(RectTransform rect, in WalkState state)
    {
        var r = rect.CanvasRect;
        float s = state.Scale, h = runtime.Display.Height;
        var clip = new Rect(r.X * s, h - r.YMax * s, r.Width * s, r.Height * s);
        if (state.Clip >= 0)
        {
            var outer = drawList.Clips[state.Clip];
            float x0 = Math.Max(clip.X, outer.X), y0 = Math.Max(clip.Y, outer.Y);
            float x1 = Math.Min(clip.XMax, outer.XMax), y1 = Math.Min(clip.YMax, outer.YMax);
            clip = new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
        return drawList.AddClip(clip);
    }

    /// <summary>The topmost pointer target under a screen point (pixels from the bottom-left).</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        float h = runtime.Display.Height;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var hit = hits[i];
            if (hit.Graphic == null || !hit.Graphic.live) continue;
            if (hit.Clip >= 0 && !drawList.Clips[hit.Clip].Contains(new Vector2(screenPoint.X, h - screenPoint.Y))) continue;
            var rect = hit.Graphic.RectTransform;
            // The walk that made the list has brought every rectangle up to date.
            if (rect != null && rect.CachedRect.Contains(Vector2.Transform(screenPoint / hit.Scale, rect.CachedFromCanvas))) return hit.Graphic;
        }
        return null;
    }

    /// <summary>The product of the alphas of the live canvas groups above an object.</summary>
    internal static float GroupAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            a *= g.Alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when a live canvas group above the object has interactable off.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
