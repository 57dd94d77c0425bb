/*
 * Ends a notice in two stages: FadeOut starts the tweens, and Hidden runs when the background or
 * card has faded, or at once when there is none. Hidden undoes what the quest-complete panel
 * changed, starts the reward replay as a coroutine, clears the shared state in N and only then
 * signals the end, so that the next notice finds the system free.
 */
using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>The notice fading out, the replay of its rewards as small notices, and its end reported to the arbiter.</summary>
public partial class NotificationSystem
{
    /// <summary>The notice fades out; once its background (the card, for a quest's end) is gone it hides, replays its rewards and reports its end.</summary>
    private void FadeOut()
    {
        fadingOut = true;
        GameEvents.HideCursor(true);
        foreach (var g in TextGraphics()) g.TweenFade(0f, N.hideTime);
        if (N.complete)
        {
            if (m_animator != null)
            {
                m_animator.SetTrigger("idle");
                m_animator.Enabled = false;
            }
            if (N.questCompleteGroup?.GetComponent<CanvasGroup>() is { } panel)
            {
                panel.Alpha = 1f;
                panel.TweenFade(0f, N.appearTime).OnComplete(Hidden);
                // Hidden is already tied to the card's fade; going on would run it a second time.
                return;
            }
        }
        // A quest's end without a card group gets null here, so it hides at once.
        var bg = N.complete ? null : BgGroup();
        if (bg == null) Hidden();
        else bg.TweenFade(0f, N.hideTime).OnComplete(Hidden);
    }

    private void Hidden()
    {
        if (N.complete)
        {
            EffectsManager.instance?.FadeUI(true);
            if (notHighlightedBtn != null) notHighlightedBtn.Enabled = true;
            N.questCompleteGroup?.SetActive(false);
            // Gives back the pointer lock that ShowComplete stored before freeing the cursor.
            if (!Application.IsMobilePlatform) Cursor.LockState = lockBeforePanel;
            GameManager.instance?.CloseLayer(this, GameManager.States.QUEST_COMPLETE);
            Replay(recipesNotifications, itemsNotifications);
        }
        else if (!passingComplete) Replay(startRecipesNotifications, startItemsNotifications);
        // The flags are cleared only now because the branches above read them, and before the end
        // is signalled below.
        passingComplete = false;
        N.showing = false;
        N.complete = false;
        N.currentStep = 0;
        currentQuestID = -1;
        N.BG?.SetActive(false);
        GameEvents.NotifySynchronousNotificationEnd();
        // Each owed turn announces a queued quest until one is showing; the rest wait for the next
        // Hidden. With 2 owed and the first one shown, the count drops to 1 and the loop stops;
        // with no quests queued it runs down to 0.
        for (; owedTurns > 0 && !N.showing; owedTurns--)
            if (N.questsToDisplay.Count > 0) GameEvents.NotifySynchronousNotification(new Notification(NotificationType.QUEST_STARTED));
    }

    /// <summary>
    /// Takes one batch per notice. Recipes go first, and items are passed along only for the case
    /// of an empty recipe batch.
    /// </summary>
    private void Replay(Queue<Queue<RecipeNotfication>> recipes, Queue<Queue<ItemNotification>> items)
    {
        if (!IsActiveAndEnabled) return;
        if (enableRecipesNotifications && recipes.Count > 0) StartCoroutine(ReplayRecipes(recipes.Dequeue(), items));
        else if (items.Count > 0) StartCoroutine(ReplayItems(items.Dequeue()));
    }

    private IEnumerator ReplayRecipes(Queue<RecipeNotfication> batch, Queue<Queue<ItemNotification>> items)
    {
        if (batch.Count == 0)
        {
            if (items.Count > 0) yield return ReplayItems(items.Dequeue());
            yield break;
        }
        foreach (var r in batch)
        {
            FeedbackUI.instance?.NotifyRecipe(r.id);
            // Spaces the small notices addDelay seconds apart, including a wait after the last.
            yield return new WaitForSeconds(addDelay);
        }
    }

    private IEnumerator ReplayItems(Queue<ItemNotification> batch)
    {
        foreach (var i in batch)
        {
            FeedbackUI.instance?.NotifyItem(i.id, i.quantity);
            yield return new WaitForSeconds(addDelay);
        }
    }
}
