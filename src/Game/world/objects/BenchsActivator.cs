/*
 * Answers OnActivateBenchs by lighting the group's benches, setting the dialogue variable to the
 * first listed value and saving the group's flag. In a new game Start records the flag's starting
 * value, otherwise it restores the saved one. A Bench reads m_benchsActivationState when she sits,
 * to tell whether it counts as lit.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>Lights a group of benches at once when the story says so, and sets a dialogue variable.</summary>
public class BenchsActivator : Component
{
    public const string SavedFlag = "BenchsActivationState";

    public Bench[] m_benchs = [];
    public string m_dialogueVariable = "";
    public string[] m_dialogueValue = [];
    public bool m_benchsActivationState;

    protected override void OnEnable() => Listen(GameEvents.OnActivateBenchs, Activate);

    protected override void Start()
    {
        if (SaveLoadManager.currentGameIsNew)
        {
            SaveLoadManager.SetBool(SavedFlag, m_benchsActivationState);
            return;
        }
        m_benchsActivationState = SaveLoadManager.GetBool(SavedFlag);
        // The flag speaks for the group, but each bench restores its own saved light, so one that
        // went dark after the activation stays dark.
        if (m_benchsActivationState) LoadShiningStates();
    }

    public void Activate()
    {
        foreach (var b in m_benchs)
            if (b != null) b.ActivateLight(true);
        if (m_dialogueVariable.Length > 0 && m_dialogueValue.Length > 0) LoadDialoguesXML.instance?.SetVariable(m_dialogueVariable, m_dialogueValue[0]);
        m_benchsActivationState = true;
        SaveLoadManager.SetBool(SavedFlag, true);
    }

    public void LoadShiningStates()
    {
        foreach (var b in m_benchs)
            if (b != null) b.LoadShiningState();
    }

    public bool AreBenchsActivated() => m_benchsActivationState;
}
