using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>
/// The title scene's start-up steps: logo and notice screens, the title list and the slot picker, one
/// after another. Each step runs its own fade, which calls for the next step when it ends; the action
/// button skips the first five. Steps marked show-once are passed over once a game scene has been loaded.
/// </summary>
public class MenusController : Component
{
    /// <summary>The last step that may be skipped with the action button.</summary>
    public const int LastSkippableStep = 4;

    /// <summary>One start-up step: its object, its self-running fade, and whether it shows only before the first game.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "The step's name in the scene data.")]
    [Serializable]
    public sealed class Step
    {
        public GameObject? stepObject;
        public FadeImage? fadeScript;
        public bool showOnlyOnce;
    }

    public Step[] steps = [];
    public PickSlot? m_pickSlot;

    /// <summary>The step index of the title list.</summary>
    public int newGameIndex = 6;

    /// <summary>The step shown last; kept across loads of the title scene (-1 at program start).</summary>
    public static int currentStep = -1;

    static MenusController() => Statics.Register(nameof(MenusController), static () => currentStep = -1);

    protected override void OnEnable()
    {
        Listen(GameEvents.OnNextStepCall, NextStep);
        Listen(GameEvents.OnChangeStep, ChangeStep);
    }

    protected override void Start()
    {
        GraphicsTab.ApplyStored();
        if (m_pickSlot != null) m_pickSlot.SetPreviousStep(newGameIndex - 1);
        // A return to the title (from a game, the artbook or the credits) lands on the title list at the latest.
        currentStep = Math.Clamp(currentStep, -1, Application.IsMobilePlatform ? 4 : 5);
        NextStep();
    }

    protected override void Update()
    {
        if (currentStep > LastSkippableStep || currentStep < 0 || !InputController2.ActionButtonDown) return;
        var fade = steps[currentStep].fadeScript;
        if (fade != null) fade.Stop();
    }

    /// <summary>Shows the next step, passing over show-once steps after the first game scene of this run.</summary>
    public void NextStep()
    {
        int next = currentStep;
        do
        {
            next++;
            if (next >= steps.Length)
            {
                Debug.Log("Index out of range.");
                return;
            }
        }
        while (steps[next].showOnlyOnce && SaveLoadManager.HasLoadedASceneBefore());
        currentStep = next;
        var step = steps[next];
        if (step.stepObject != null)
        {
            step.stepObject.SetActive(false);
            step.stepObject.SetActive(true);
        }
        // The fade starts itself when its object is enabled.
        if (step.fadeScript != null) step.fadeScript.Enabled = true;
    }

    /// <summary>The next <see cref="NextStep"/> shows <paramref name="step"/> + 1.</summary>
    public void ChangeStep(int step) => currentStep = step;
}
