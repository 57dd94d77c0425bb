using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Economy;

namespace Tovira.Game.Narrative;

/// <summary>One quest row of the quest page.</summary>
public class QuestSlot : Component, IPointerEnterHandler, IPointerClickHandler
{
    public Image? status;
    public Text? title;

    /// <summary>Its position among the page's rows (set at set-up).</summary>
    public int index;

    /// <summary>The quest it shows.</summary>
    public int id;

    /// <summary>Lit for side quests that are tracked or unread.</summary>
    public GameObject? m_glow;
    public RectTransform? m_rect;

    protected override void Awake() => m_rect ??= Transform as RectTransform;

    public void OnPointerEnter(PointerEventData e)
    {
        if (Application.IsMobilePlatform) return;
        QuestMenu.instance?.MoveCursor(index);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        var page = QuestMenu.instance;
        if (page == null || index >= page.totalShowing) return;
        page.MoveCursor(index);
        page.TrackQuest(page.currentShowing, true);
    }
}
