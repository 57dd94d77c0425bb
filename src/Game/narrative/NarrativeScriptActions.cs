using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.Narrative;

/// <summary>
/// The script and villager actions on the quests, the cutscene cameras and the dialogue engine; and the link by
/// which the heroine's folder has the dialogue engine say a remark.
/// </summary>
public static class NarrativeScriptActions
{
    public static void Register()
    {
        DeactivateBrain.Voice = static () => DialogueSystem.instance is { } d && d != null ? d : null;
        ScriptActions.Scene("start_quest", static (_, a, k) =>
        {
            int id = Whole(a, "id");
            if (QuestManager.instance is { } quests) quests.StartQuest(id);
            else LoadScriptXML.NoComponent(k, nameof(QuestManager));
        });
        ScriptActions.Scene("end_cinematic_camera", static (_, _, _) =>
        {
            if (CinematicCamera.instance is { } sequences) sequences.isPerformingCinematic = false;
            GameEvents.EndCinematic();
        });

        ScriptActions.Villager("close_dialogue", static (_, _, k, run) =>
        {
            if (DialogueSystem.instance is { } engine) engine.ExitDialogue(true);
            else LoadDialoguesXML.NoComponent(k, nameof(DialogueSystem));
            GameEvents.Talk(run.Speaker.id);
        });
    }
}
