using System.Globalization;
using System.Text;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira;

/// <summary>
/// The "--markers" option: after every frame in which what the player has on screen changed, one line
/// "[marker] FRAME STATE" on standard output. A program that drives the window with keys (the menus'
/// window test) holds a key until the line it awaits comes, instead of guessing at the frame rate.
/// </summary>
/// <remarks>
/// STATE is words "name=value" in a fixed order: the scene; the game state; on the title the start-up
/// screen's step, the list's row and its state once shown, the slot picker's slot once shown and a
/// question open there; in play the pause menu's row and its question, a cutscene's picture waiting for
/// a press, a line being said (next: a press goes on), a tip or a popup shown, the object whose action prompt
/// is up, and where she stands to the metre. A line "[stranded] FRAME WHAT" says that a panel has stayed on screen with none of its keys
/// acting.
/// </remarks>
internal sealed class ScreenMarkers
{
    public const string Prefix = "[marker] ";

    /// <summary>The line that says a panel is on screen with none of its keys acting (<see cref="ModalCheck"/>).</summary>
    public const string StrandedPrefix = "[stranded] ";

    private readonly TextWriter output;
    private readonly StringBuilder text = new();
    private string last = "";

    private ScreenMarkers(TextWriter output) => this.output = output;

    public static void Attach(Runtime rt, TextWriter output)
    {
        var markers = new ScreenMarkers(output);
        rt.AddHook(FrameSystem.Video, () => markers.AfterFrame(rt));
        ModalCheck.Attach(rt, strand =>
        {
            output.WriteLine(StrandedPrefix + rt.Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " " + strand);
            output.Flush();
        });
    }

    private void AfterFrame(Runtime rt)
    {
        var now = Describe();
        if (now == last) return;
        last = now;
        output.WriteLine(Prefix + rt.Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " " + now);
        output.Flush();
    }

    private string Describe()
    {
        var s = text.Clear();
        s.Append("scene=").Append(SceneManager.GetActiveScene().Name.Replace(' ', '_'));
        if (GameManager.instance is { } gm) s.Append(" state=").Append(gm.state);
        if (EngineObject.FindObjectOfType<MenusController>() != null) s.Append(" startup=").Append(MenusController.currentStep);
        if (EngineObject.FindObjectOfType<NewGameScreen>() is { } list && Shown(list))
            s.Append(" title=").Append(list.currentOptionIndex).Append(':').Append(list.currentState);
        if (EngineObject.FindObjectOfType<PickSlot>() is { } picker && Shown(picker))
            s.Append(" slot=").Append(picker.currentSlot).Append(picker.deletingSlot ? ":ask" : "");
        if (EngineObject.FindObjectOfType<PauseScreenUI>() is { } pause && pause.canvasGroup is { Alpha: >= 1f })
            s.Append(" pause=").Append(pause.currentOptionIndex).Append(pause.showingConfirmPopup ? ":ask" : "");
        if (NewCutscenesManager.instance is { m_showingCutscene: true } cut)
            s.Append(" cutscene=").Append(cut.m_enableNext ? "next" : "wait");
        if (DialogueSystem.instance is { } talk && (talk.dialoguing || talk.sayingFeedback))
            s.Append(" talk=").Append(talk.nextMessageEnabled ? "next" : "wait");
        if (ToolTipSystem.instance is { isShowing: true }) s.Append(" tip");
        if (TooltipAndPopUpManager.Instance is { IsBusy: true }) s.Append(" popup");
        if (NewInteractionUI.instance is { } prompt && prompt.IsShowing() && InteractBox.instance?.selectedItem is { } target)
            s.Append(" prompt=").Append(target.Name.Replace(' ', '_'));
        if (PlayerControls.instance is { } her)
        {
            var at = her.Transform.Position;
            s.Append(" at=").Append(MathF.Round(at.X).ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(MathF.Round(at.Z).ToString(CultureInfo.InvariantCulture));
        }
        return s.ToString();
    }

    private static bool Shown(Component c) => c.GetComponent<CanvasGroup>() is { Alpha: >= 1f };
}
