/*
 * Checks in canvas coordinates that the action prompt and the notices of the game do not cover
 * each other. PromptHigh selects a pile of stones and lifts the prompt's anchor, then a test
 * brings up the place banner, a quest notice or the quest complete card and compares positions
 * while the game steps. The notice and card tests gather overlaps frame by frame inside StepUntil
 * and assert on the list afterwards, so one run can report several. Each test ends by checking
 * that the prompt comes back.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.UI;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>In the shipped game, the banners at the top of the screen (the place's, the quest notice) and the action prompt with its name plate keep apart.</summary>
public sealed class PromptBannerTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose()
    {
        // The resolution is static state that two tests change, so it is put back before the next
        // test can meet it.
        Screen.SetResolution(1280, 720, false);
        scene.Dispose();
    }

    /// <summary>The prompt's highest point (its name plate's top), up from the bottom of the canvas.</summary>
    private static float PromptTop(NewInteractionUI ui)
    {
        var plate = ui.interactName!.GetComponent<RectTransform>()!;
        // Half the height is added because the plate's position is taken as its centre: a prompt
        // at 300 with a plate at 40 and 30 high gives 300 + 40 + 15 = 355.
        return ui.rct!.anchoredPosition.Y + plate.anchoredPosition.Y + plate.sizeDelta.Y / 2f;
    }

    [Fact]
    public void A_prompt_high_on_the_screen_stays_below_the_place_banner_while_it_shows()
    {
        var ui = PromptHigh();
        scene.Fx.Step(3);
        var effects = EffectsManager.instance!;
        var banner = effects.placeFound!.GetComponent<RectTransform>()!;
        float height = ui.rct!.RootCanvas!.CanvasSize.Y;
        // The banner's Y counts from the canvas top, and the part of its height below the pivot is
        // taken off: 720 high, Y -20, size 100 and pivot 1 give 600.
        float bannerBottom = height + banner.anchoredPosition.Y - banner.sizeDelta.Y * banner.pivot.Y;
        // The prompt must first reach into the banner's range, or the later check would pass
        // without the prompt having moved.
        Assert.True(PromptTop(ui) > bannerBottom, $"the test's prompt is not high enough to meet the banner");

        // The new game's first quest notice, which the banner waits for, is left aside.
        effects.questNoticeShowing = () => false;
        effects.ShowPlaceFoundUI("The Fields", 0);
        Assert.True(scene.Fx.Host.StepUntil(() => effects.placeFound.Alpha >= 0.99f, 400), "the banner did not come up");
        // One more step lets the prompt settle against the fully shown banner before it is
        // measured.
        scene.Fx.Step();
        Assert.True(PromptTop(ui) <= bannerBottom, $"the name plate's top at {PromptTop(ui)} is over the banner, which reaches down to {bannerBottom}");
        Assert.True(scene.Fx.Host.StepUntil(() => effects.placeFound.Alpha <= 0f, 600), "the banner did not go");
        scene.Fx.Step();
        Assert.True(PromptTop(ui) > bannerBottom, "the prompt did not go back up with the banner gone");
    }

    /// <summary>At the stones, with the prompt's anchor high in the camera's view: the prompt goes as high as the screen lets it.</summary>
    private NewInteractionUI PromptHigh()
    {
        var ui = NewInteractionUI.instance!;
        var pile = GameObject.Find("Pedras_Soltas_Casa_1")!;
        // Standing on the pile makes it the target; the prompt must be showing before its anchor
        // is moved.
        LifeScene.Hero.SetPosAndRotation(pile.Transform.Position, 0f);
        Assert.True(scene.Fx.Host.StepUntil(() => ui.IsShowing(), 120), "no prompt at the stones");
        var eye = Camera.Main!.Transform;
        // Ten units ahead and eight up is about 39 degrees above the middle of the view.
        ui.interactPos!.Transform.Position = eye.Position + eye.Forward * 10f + eye.Up * 8f;
        return ui;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void A_prompt_high_on_the_screen_stays_below_the_new_objective_notice(int width, int height)
    {
        // Set before PromptHigh, so the prompt is placed in a canvas of the tested shape, 16:9 or
        // 4:3.
        Screen.SetResolution(width, height, false);
        var ui = PromptHigh();
        var notices = NotificationSystem.instance!.questNotificationSystem;
        var bg = notices.BG!.GetComponent<RectTransform>()!;
        var ring = ui.interactionObj!.GetComponent<RectTransform>()!;
        var plate = ui.interactName!.GetComponent<RectTransform>()!;
        scene.Fx.Step(3);
        var wide = bg.CanvasRect;
        // The rectangle has the notice's width but runs from 0 up to 10000, so in effect only the
        // sideways overlap counts. A prompt beside the notice could never clash, and the test
        // would prove nothing.
        Assert.True(Overlap(plate.CanvasRect, new Rect(wide.X, 0f, wide.Width, 10000f)), "the test's prompt is not under the notice's width");
        // The plate's top with no notice in the way; the last check wants it back to within half a
        // unit of this.
        float freeTop = plate.CanvasRect.YMax;

        QuestManager.instance!.StartQuest(10);
        scene.Fx.Step(5);
        // The new game's first tip may hold the queue: the notice is shown as its turn comes.
        if (!notices.showing) GameEvents.StartSynchronousNotification(NotificationType.QUEST_STARTED);
        Assert.True(scene.Fx.Host.StepUntil(() => notices.showing, 600), $"no quest notice came (state {GameManager.instance!.state})");
        var faults = new List<string>();
        var group = notices.BG.GetComponent<CanvasGroup>()!;
        // Every frame the notice shows, its box is apart from the ring and the name plate.
        Assert.True(scene.Fx.Host.StepUntil(() =>
        {
            // Returns true, which ends the wait, once the notice has gone; frames outside Playing
            // are passed over without measuring.
            if (!notices.showing || GameManager.instance!.state != GameManager.States.Playing) return !notices.showing;
            var box = bg.CanvasRect;
            // A notice at alpha 0 is not visible, so an overlap in that frame does not count.
            if (group.Alpha > 0f && (Overlap(box, ring.CanvasRect) || Overlap(box, plate.CanvasRect)))
                faults.Add($"notice {box} (alpha {group.Alpha:0.00}) over ring {ring.CanvasRect} or plate {plate.CanvasRect}");
            return false;
        }, 3000), "the quest notice did not end");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
        scene.Fx.Step(2);
        Assert.True(plate.CanvasRect.YMax >= freeTop - 0.5f, "the prompt did not go back up with the notice gone");
    }

    /// <summary>How much of the prompt is drawn: the product of the canvas groups over its ring, 0 while the ring is off.</summary>
    private static float Shown(NewInteractionUI ui)
    {
        if (!ui.IsShowing()) return 0f;
        float alpha = 1f;
        // Climbs from the ring to the root, so groups at 0.5 and 0.8 give 0.4, and a single group
        // at 0 hides the prompt altogether.
        for (var t = ui.interactionObj!.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g) alpha *= g.Alpha;
        return alpha;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_quest_complete_card_is_never_drawn_over_the_prompt(int width, int height)
    {
        Screen.SetResolution(width, height, false);
        var ui = PromptHigh();
        scene.Fx.Step(3);
        var notices = NotificationSystem.instance!;
        var quests = QuestManager.instance!;
        const int id = 1;
        // The quest is started only if it still sleeps, so the test works whether or not the new
        // game has begun it.
        if (quests.GetQuestById(id).state == QuestManager.QuestStates.sleeping) Assert.True(quests.StartQuest(id));
        int index = quests.quests.FindIndex(q => q.data.ID == id);
        // CompleteGoal takes the quest's position in the list, not its ID, hence the FindIndex
        // above; goals already done are skipped.
        for (int g = 0; g < quests.quests[index].data.goals.Count; g++)
            if (quests.quests[index].goalsStates[g] != QuestManager.QuestStates.done) quests.CompleteGoal(index, g);
        // The card's box is the parent of its title, so the overlap is measured against the whole
        // card.
        var card = notices.questNotificationSystem.completedQuestTitle!.Transform.Parent as RectTransform;
        var ring = ui.interactionObj!.GetComponent<RectTransform>()!;
        var plate = ui.interactName!.GetComponent<RectTransform>()!;
        var faults = new List<string>();
        Assert.True(scene.Fx.Host.StepUntil(() =>
        {
            if (notices.Drawn && Shown(ui) > 0f && (Overlap(card!.CanvasRect, ring.CanvasRect) || Overlap(card.CanvasRect, plate.CanvasRect)))
                faults.Add($"card {card.CanvasRect} over the prompt drawn at {Shown(ui):0.00}: ring {ring.CanvasRect}, plate {plate.CanvasRect}");
            // The wait ends when the card can be confirmed, so overlaps while it comes up are
            // gathered on the way.
            return notices.Drawn && notices.CanConfirm;
        }, 3000), "the quest complete card did not come up to be confirmed");
        // The card is left open for thirty more steps to check that the prompt stays clear while
        // it waits for an answer.
        scene.Fx.Step(30);
        if (Shown(ui) > 0f && (Overlap(card!.CanvasRect, ring.CanvasRect) || Overlap(card.CanvasRect, plate.CanvasRect)))
            faults.Add($"card {card.CanvasRect} over the prompt drawn at {Shown(ui):0.00} while it waits");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
        notices.ClickButton(true);
        Assert.True(scene.Fx.Host.StepUntil(() => !notices.Drawn && GameManager.instance!.state == GameManager.States.Playing, 600), "the card did not go");
        // A value of 1 needs the ring on and the groups above it fully opaque, so a half-faded
        // prompt keeps the wait going.
        Assert.True(scene.Fx.Host.StepUntil(() => Shown(ui) >= 1f, 120), $"the prompt did not come back after the card (drawn at {Shown(ui):0.00})");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge count as apart: a plate
    /// ending at 600 under a notice starting at 600 passes.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
