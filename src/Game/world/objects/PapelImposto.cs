using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// The tax paper on the trader's post: taken when a quest asks for it, its text shows as a tip to read, and
/// once that is closed it counts as a talk for the quests and shrinks away.
/// </summary>
public class PapelImposto : InteractableITEM
{
    /// <summary>The tip that shows the paper's text.</summary>
    public const string ReadTip = "imposto";

    public Collider? defaultCollider;
    public float diffY = 1f;
    public float moveDuration = 0.3f;
    public float scaleDuration = 0.3f;
    public float scaleAmount;
    public bool goToPlayer = true;
    public Tweener<Vector3>? tween;

    /// <summary>The heroine's line when she reads the paper before a quest asks for it (0: none).</summary>
    public int feedbackNotYet;

    /// <summary>The notice is read, not gathered: its prompt shows the observe icon, not the basket's.</summary>
    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_OBSERVE);

    public override void Interact(int index)
    {
        this.index = index;
        if (index != COLLECT_INDEX) return;
        // Read before a quest asks for it, the paper stays where it lies: taken then, it would never count.
        bool counts = QuestManager.instance?.AwaitsTrigger(Name) ?? false;
        if (!counts)
        {
            GameEvents.Talk(Name);
            if (feedbackNotYet > 0 && LoadInteractionsXML.instance is { } lines) WorldLinks.Say(lines.GetTranslatedFeedback(feedbackNotYet));
            return;
        }
        if (reading) return;
        if (particlesOnInteracting.Length > 0) ParticlesPlayer.instance?.PlayParticle(particlesOnInteracting, Transform.Position, 1f);
        StartCoroutine(Read());
    }

    // The paper's text is asked for or on screen.
    private bool reading;

    /// <summary>The goal is hers once she has read the paper: the talk waits until its tip has been shown and closed.</summary>
    private IEnumerator Read()
    {
        reading = true;
        var tips = ToolTipSystem.instance;
        if (tips != null && tips.HasTip(ReadTip))
        {
            Trigger(false);
            tips.NotifyToolTip(ReadTip, true);
            while (tips != null && tips.Pending(ReadTip)) yield return null;
        }
        else Debug.Log("[World] The tax paper has no tip to show its text: it counts unread");
        reading = false;
        GameEvents.Talk(Name);
        CollectMe(0);
    }

    public virtual void CollectMe(int index)
    {
        if (defaultCollider != null) defaultCollider.Enabled = false;
        Trigger(false);
        InteractBox.instance?.Clear(this);
        tween = Transform.TweenScale(scaleAmount, scaleDuration);
        tween.OnComplete(Disable);
        // The paper flies into her hands as it shrinks.
        var hero = PlayerControls.instance;
        if (goToPlayer && hero != null) Transform.TweenMove(hero.Transform.Position + new Vector3(0, diffY, 0), moveDuration);
    }

    public void Disable() => GameObject.SetActive(false);
}
