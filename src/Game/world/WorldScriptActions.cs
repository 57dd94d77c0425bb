/*
 * Binds the action names used in content scripts to handlers that look up a live object and change
 * it. Scene handlers find their target by its "name" attribute through LoadScriptXML.Transient and
 * pass the parsed attributes to the component found on it. Villager handlers act on the
 * InteractBox or on the dialogues of the speaker in the current run. Nothing is kept here between
 * calls, so each action depends only on its attributes and on what the scene holds at that moment.
 */
using Tovira.Game.Content;
using Tovira.Game.Narrative;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.World;

/// <summary>The script and villager actions on the village's objects, its interactables and the talk prompt.</summary>
public static class WorldScriptActions
{
    public static void Register()
    {
        ScriptActions.Scene("enable_object", static (_, a, _) => EnableObject(a));
        ScriptActions.Scene("enable_interaction", static (_, a, _) =>
        {
            string name = Text(a, "name");
            bool value = Truth(a, "value");
            var obj = LoadScriptXML.Transient(name);
            // The flag is turned round on the way: value true calls WaitToBeEnabled(false), value
            // false calls WaitToBeEnabled(true).
            if (obj == null) Debug.Log("<enable_interaction> Nao achou transiente! " + name);
            else if (obj.GetComponent<InteractableITEM>() is { } item) item.WaitToBeEnabled(!value);
            else Debug.Log("Nao achou a classe interactable.");
        });
        ScriptActions.Scene("enable_collider_interaction", static (_, a, _) =>
        {
            string name = Text(a, "name");
            var obj = LoadScriptXML.Transient(name);
            if (obj == null)
            {
                Debug.Log($"[enable_collider_interaction] O objeto {name} nao foi encontrado.");
                return;
            }
            bool value = Truth(a, "value");
            // Here the value is passed on as it stands, unlike in enable_interaction.
            if (obj.GetComponent<InteractableITEM>() is { } item) item.SetInteractable(value);
            else Debug.Log($"O objeto {name} nao tem a classe interactable.");
        });
        ScriptActions.Scene("set_feedback_default_index", static (_, a, _) =>
        {
            // A missing object and a missing component both end in the same failed pattern, and
            // this handler logs neither.
            if (LoadScriptXML.Transient(Text(a, "name"))?.GetComponent<InteractableITEM>() is { } item) item.feedbackIDDefault = Whole(a, "index");
        });
        ScriptActions.Scene("change_observable_variable", static (_, a, _) =>
        {
            string name = Text(a, "name");
            var obj = LoadScriptXML.Transient(name);
            if (obj == null) Debug.Log("<change_observable_variable> Nao achou transiente! " + name);
            else if (obj.GetComponent<ObservableItem>() is { } observable) observable.SetObservationIndex(Whole(a, "value"));
        });

        ScriptActions.Villager("exit_interactable", static (_, _, k, _) =>
        {
            // RemoveZero takes no target, so the attributes are ignored; k serves only to report a
            // scene without an InteractBox.
            if (InteractBox.instance is { } box) box.RemoveZero();
            else LoadDialoguesXML.NoComponent(k, nameof(InteractBox));
        });
        ScriptActions.Villager("start_dialogue", static (runner, a, _, run) => StartDialogue(runner, Text(a, "dialogue"), run));
    }

    private static void EnableObject(ContentNode a)
    {
        string name = Text(a, "name");
        bool value = Truth(a, "value");
        var obj = LoadScriptXML.Transient(name);
        if (obj == null)
        {
            Debug.Log("<enable_object> Nao achou transiente! " + name);
            return;
        }
        obj.SetActive(value);
        // An object switched off must not stay a candidate in the interact box, so its item is
        // cleared there. This looks at the object's own InteractableITEM, and switching on needs
        // no such step.
        if (!value && obj.GetComponent<InteractableITEM>() is { } item && InteractBox.instance is { } box) box.Clear(item);
    }

    /// <summary>
    /// Hides the talk prompt and hands the speaker's dialogue to the dialogue engine. A dialogue or phrases that
    /// the speaker's files do not have are logged and nothing is handed over, so the game never waits in a
    /// dialogue that cannot play.
    /// </summary>
    private static void StartDialogue(LoadDialoguesXML runner, string dialogueName, VillagerRun run)
    {
        // Runs before the lookups, so the prompt is hidden even when the dialogue turns out to be
        // missing and nothing starts.
        if (NewInteractionUI.instance is { } prompt) prompt.HideActions();
        var speaker = run.Speaker;
        // The same name is looked up twice, in the speaker's dialogues and in the speaker's texts;
        // if either gives null, the engine is not called.
        var dialogue = runner.GetDialogue(dialogueName, speaker.dialogues);
        var phrases = runner.GetDialogueTexts(dialogueName, speaker.texts);
        if (dialogue == null || phrases == null) return;
        if (DialogueSystem.instance is { } engine)
            engine.StartDialogue(dialogue, phrases, runner.PlateName(speaker), speaker.faces, speaker.theme, speaker.loopTheme, run.CustomMusic);
        else LoadDialoguesXML.NoComponent("start_dialogue", nameof(DialogueSystem));
    }
}
