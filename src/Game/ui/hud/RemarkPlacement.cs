namespace Tovira.Game.UI;

/// <summary>
/// Keeps the remark box clear of the HUD at any screen shape: at the bottom, centred between the stat
/// gauges on the left and the tools on the right, when the gap between them holds it; on a narrower
/// screen raised above the bottom row (the gauges, the watch and the aridity sun), centred.
/// The box is anchored at the bottom centre of a full-screen canvas.
/// </summary>
public class RemarkPlacement : Component
{
    /// <summary>Canvas units kept free at the left (the gauges) and at the right (the tools), margins included.</summary>
    public float leftClear = 310f, rightClear = 270f;

    /// <summary>The box's bottom edge at the bottom, and raised over the bottom row.</summary>
    public float bottom = 26f, raisedBottom = 290f;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (Transform is not RectTransform rect) return;
        float screen = rect.ParentRect.Width, width = rect.sizeDelta.X;
        float gap = screen - leftClear - rightClear;
        var at = gap >= width
            ? new Vector2(leftClear + gap / 2f - screen / 2f, bottom)
            : new Vector2(0f, raisedBottom);
        if (rect.anchoredPosition != at) rect.anchoredPosition = at;
    }
}
