using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>
/// The drag handle of a settings tab longer than its frame: dragging it moves the rows (and stops the
/// rows' hover selection meanwhile); it follows the selected row when the keys move it.
/// </summary>
public class SettingsScroll : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? m_ScrollBG;
    public SettingsTab? m_SettingsTab;
    public RectTransform? m_TabRect;
    public RectTransform? rect;
    public Vector2 previousMousePosition;

    protected override void Awake() => rect ??= Transform as RectTransform;

    /// <summary>The handle's travel: zero or negative (its height less the track's).</summary>
    public float Range => rect != null && m_ScrollBG != null ? Math.Min(0f, rect.Rect.Height - m_ScrollBG.Rect.Height) : 0f;

    private Vector2 Local(Vector2 screen) => m_ScrollBG != null ? m_ScrollBG.ScreenToLocal(screen) : screen;

    public void OnBeginDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        m_SettingsTab?.DisableSlotsMouseOver(true);
        previousMousePosition = Local(data.Position);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left) return;
        m_SettingsTab?.DisableSlotsMouseOver(false);
    }

    public void OnDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || rect == null) return;
        var pointer = Local(data.Position);
        MoveTo(pointer.Y - previousMousePosition.Y + rect.AnchoredY);
        previousMousePosition = pointer;
    }

    /// <summary>Places the handle at <paramref name="y"/> (within its travel) and shows the rows from the matching one.</summary>
    public void MoveTo(float y)
    {
        if (rect == null) return;
        float range = Range;
        float ny = Math.Clamp(y, range, 0f);
        rect.AnchoredPosition = new Vector2(-0.5f, ny);
        if (m_SettingsTab == null) return;
        int count = m_SettingsTab.GetAmountSlots();
        if (count == 0) return;
        m_SettingsTab.ScrollSlots2(FirstRow(ny, range, count));
    }

    /// <summary>The row a handle position stands for: its distance down the track in steps of one row's share of the travel.</summary>
    public static int FirstRow(float y, float range, int count)
    {
        int step = (int)MathF.Floor(MathF.Abs(range / count));
        if (step == 0) return 0;
        return Math.Clamp((int)MathF.Floor(MathF.Abs(y)) / step, 0, count - 1);
    }

    /// <summary>The handle moves down the track to the row <paramref name="index"/> of the tab.</summary>
    public void FollowSelection(int index)
    {
        if (rect == null || m_SettingsTab == null) return;
        int count = m_SettingsTab.GetAmountSlots();
        if (count == 0) return;
        rect.AnchoredY = Range / count * index;
    }
}
