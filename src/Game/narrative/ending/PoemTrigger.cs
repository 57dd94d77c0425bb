using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>On phones, a volume that shows the poem panel or the quest tracker in its place.</summary>
public class PoemTrigger : Component
{
    public bool state;
    public QuestTracker? questTracker;
    public LastQuestPoemUI? lastQuestPoemUI;

    protected override void Awake()
    {
        questTracker ??= QuestTracker.instance;
        lastQuestPoemUI ??= LastQuestPoemUI.Instance;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Application.IsMobilePlatform) return;
        if (lastQuestPoemUI != null) lastQuestPoemUI.GameObject.SetActive(state);
        if (questTracker != null) questTracker.GameObject.SetActive(!state);
    }
}
