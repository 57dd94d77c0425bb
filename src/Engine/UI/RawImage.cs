using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.UI;

/// <summary>Shows a texture (a run-time picture, a video frame) through a UV rectangle.</summary>
public class RawImage : Graphic
{
    public Texture2D? texture;

    /// <summary>A camera whose picture (<see cref="Camera.TargetTexture"/>) is shown while <see cref="texture"/> is not set.</summary>
    public Camera? sourceCamera;

    /// <summary>The part of the texture shown, in 0..1 coordinates from the bottom-left.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    internal override void Build(UiDrawContext context)
    {
        var shown = texture ?? (sourceCamera != null && sourceCamera.IsAlive ? sourceCamera.TargetTexture : null);
        // A camera's picture not drawn yet shows nothing rather than a blank rectangle.
        if (shown == null && sourceCamera != null) return;
        context.AddRect(RectTransform!.CachedRect, color * tint, shown, new Vector4(uvRect.X, uvRect.Y, uvRect.XMax, uvRect.YMax));
    }
}
