/*
 * Checks the loaded record of each speaker against the story, the items and the files it names,
 * and reports what does not exist or cannot work. CheckSpeaker looks at portraits and theme, then
 * sends dialogues to CheckSpeakerDialogue and the parts of each interaction to CheckConditions or
 * CheckActionList. The closing actions of a dialogue pass through CheckActionList as well, so both
 * kinds of list obey the same rules. The text given as "where" tells the reader of a message which
 * list or dialogue it came from.
 */
using System.Globalization;
using System.Text.Json;
using Tovira.Game.Narrative;

namespace Tovira.Check;

/// <summary>Every speaker's files: its conditions, action lists and dialogues, and what they name exists.</summary>
internal sealed class SpeakersRule : StoryRule
{
    internal override bool TakesNotes => true;

    protected override void Examine()
    {
        foreach (var record in Story.Speakers.Values) CheckSpeaker(record, Story);
    }

    private void CheckSpeaker(LoadDialoguesXML.DataXML record, StoryFacts story)
    {
        // Portrait and theme names are plain strings without a node of their own, so their errors
        // point at the first dialogue, else the first interaction. With neither, both checks are
        // skipped.
        var at = record.dialogues.FirstOrDefault() ?? record.events.FirstOrDefault();
        foreach (var face in record.faceNames)
            if (at != null) PictureExists(at, LoadDialoguesXML.FacesFolder, face, "the portrait");
        if (record.themeName.Length > 0 && at != null && !File.Exists(FullPath(LoadDialoguesXML.ThemesFolder + record.themeName + ".wav")))
            report.Error(at, $"'{record.id}': there is no theme '{LoadDialoguesXML.ThemesFolder}{record.themeName}'");
        // Only the first dialogue of each name is checked further, as it is the one played; a
        // repeat or a nameless one gets its single error and no more.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dialogue in record.dialogues)
        {
            var name = dialogue.Attribute("name");
            if (name == null) report.Error(dialogue, $"a dialogue of '{record.id}' has no name");
            else if (!names.Add(name)) report.Error(dialogue, $"'{record.id}' has two dialogues named '{name}'; the first is played");
            else CheckSpeakerDialogue(dialogue, name, record, story);
        }
        foreach (var interaction in record.events)
            foreach (var part in interaction.Children)
            {
                // Only "condition" and "actions" elements have a check; any other content is a
                // warning, not an error, because it is merely ignored.
                if (part.IsComment) continue;
                if (part.IsElement && part.Name == "condition") CheckConditions(part, record);
                else if (part.IsElement && part.Name == "actions") CheckActionList(part, record, story, $"an interaction of '{record.id}'");
                else report.Warning(part.File, part.Line, $"an interaction of '{record.id}' holds {part}, which is not read");
            }
    }

    /// <summary>
    /// Tests whether each condition could ever hold, not whether it holds now. A missing type lands
    /// in the default case and is shown as ''.
    /// </summary>
    private void CheckConditions(ContentNode condition, LoadDialoguesXML.DataXML record)
    {
        foreach (var c in condition.Children)
        {
            if (c.IsComment) continue;
            if (!c.IsElement)
            {
                report.Error(c, $"a condition of '{record.id}' holds loose text, which never holds");
                continue;
            }
            switch (c.Attribute("type"))
            {
                case "variable":
                    // Only an absent attribute is null, so an empty value passes.
                    if (c.Attribute("name") == null || c.Attribute("value") == null)
                        report.Error(c, $"a variable condition of '{record.id}' needs 'name' and 'value'; it never holds");
                    break;
                case "inventory_item":
                    // TryParse is false for null too, so a missing id and one such as "x" get the
                    // same error, and only a parsed id is looked up.
                    if (!int.TryParse(c.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                        report.Error(c, $"an item condition of '{record.id}' needs a whole-number 'id'; it never holds");
                    else if (!items.ContainsKey(id)) report.Error(c, $"an item condition of '{record.id}' asks for item {id}, which does not exist");
                    break;
                default:
                    report.Error(c, $"a condition of '{record.id}' has the type '{c.Attribute("type")}'; only \"variable\" and \"inventory_item\" can hold");
                    break;
            }
        }
    }

    /// <summary>An action list of a speaker's file; true when it closes the dialogue.</summary>
    private bool CheckActionList(ContentNode list, LoadDialoguesXML.DataXML record, StoryFacts story, string where)
    {
        // Set by a close_dialogue anywhere in the list; the actions after it are still checked.
        bool closes = false;
        foreach (var a in list.Children)
        {
            if (a.IsComment) continue;
            if (!a.IsElement)
            {
                report.Error(a, $"{where} holds loose text where an action should be");
                continue;
            }
            var keyword = CheckAction(a, ScriptKeywords.Villager, where);
            // Without a keyword there is no rule to choose, so the action's arguments are not
            // examined here.
            if (keyword == null) continue;
            // A missing attribute reads as an empty string, so lookups and messages below need no
            // null check.
            string At(string name) => a.Attribute(name) ?? "";
            // Not a whole number: -1, which each rule below reports as the value it is.
            int Whole(string name) => int.TryParse(At(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
            switch (keyword)
            {
                case "close_dialogue":
                    closes = true;
                    break;
                case "start_dialogue":
                    // A dialogue needs both its entry in the record and phrases in the texts file;
                    // the second is tested only when the first is there.
                    if (!record.dialogues.Any(d => d.Attribute("name") == At("dialogue"))) report.Error(a, $"{where}: '{record.id}' has no dialogue '{At("dialogue")}'");
                    else if (!record.texts.ContainsKey(At("dialogue"))) report.Error(a, $"{where}: the texts file of '{record.id}' has no phrases for '{At("dialogue")}'");
                    break;
                case "script":
                    if (!story.Guides.ContainsKey(At("id"))) report.Error(a, $"{where}: the scene script has no guide '{At("id")}'");
                    break;
                case "add_item" or "remove_item":
                    if (!items.ContainsKey(Whole("id"))) report.Error(a, $"{where}: there is no item {At("id")}");
                    // The message prints the attribute as written: quantity "two" parses to -1,
                    // fails the test and is shown as "two".
                    if (Whole("quantity") <= 0) report.Error(a, $"{where}: a quantity is at least 1, not {At("quantity")}");
                    break;
                case "enable_tool":
                    if (Whole("toolNumber") is not (0 or 1)) report.Error(a, $"{where}: tool {At("toolNumber")} does not exist (0 hoe, 1 knife)");
                    break;
                case "enable_menu":
                    // The range shuts out -1, so an id that is missing or not a number is reported
                    // here too.
                    if (Whole("id") is < 0 or > 2) report.Error(a, $"{where}: menu {At("id")} does not exist (0 inventory, 1 crafting, 2 quests)");
                    break;
            }
        }
        return closes;
    }

    private static readonly string[] DialogueFlags = ["fadeOnStart", "fadeOnEnd", "enableSkipAll"];

    /// <summary>
    /// What a dialogue asks of the story: its flags, the guides it runs (before its first phrase and with
    /// a phrase), its placement, its animation cues and its closing actions as an action list of the
    /// speaker's file. The dialogue's own form (its type, phrases, texts, sounds, faces, shots and head
    /// cues) is the dialogue engine's check.
    /// </summary>
    private void CheckSpeakerDialogue(ContentNode d, string name, LoadDialoguesXML.DataXML record, StoryFacts story)
    {
        string where = $"dialogue '{name}' of '{record.id}'";
        // An absent flag is fine. The comparison is exact, so "True" or "1" is reported.
        foreach (var flag in DialogueFlags)
            if (d.Attribute(flag) is { } v && v is not ("true" or "false")) report.Error(d, $"{where}: {flag} '{v}' counts only when it is exactly \"true\"");
        // Names are split at commas but not trimmed: "a, b" looks up "a" and " b". Empty entries,
        // as in "a,,b", are dropped.
        foreach (var guide in (d.Attribute("onBeginDialogueScripts") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (!story.Guides.ContainsKey(guide)) report.Error(d, $"{where} runs the guide '{guide}' before its first phrase, which the scene script does not have");
        // An empty value counts as absent. The keyword built here exists only to borrow the form
        // test of script arguments.
        if (d.Attribute("setPlayerPos") is { Length: > 0 } place && !ScriptKeywords.Fits(new("setPlayerPos", ScriptForm.PointAndYaw), place))
            report.Error(d, $"{where}: setPlayerPos '{place}' is not a place x|y|z|yaw");
        var statements = d.Elements("statements").ToList();
        if (statements.Count > 1) report.Warning(d.File, d.Line, $"{where} has {statements.Count} <statements>; only the last is said");
        // Phrases are checked only in the last block, the one that is said; with no block the loop
        // has nothing to do.
        foreach (var p in statements.LastOrDefault()?.Children.Where(c => c.IsElement) ?? [])
        {
            if (p.Attribute("character") == null) report.Error(p, $"a phrase of {where} has no 'character'");
            if (p.Attribute("changeNpcAnimation") is { } cues && !IsIntPairs(cues, '|'))
                report.Error(p, $"a phrase of {where}: changeNpcAnimation '{cues}' is not id,state pairs separated by '|'");
            // Unlike onBeginDialogueScripts, the whole attribute is one guide name and is not
            // split at commas.
            if (p.Attribute("script") is { Length: > 0 } script && !story.Guides.ContainsKey(script))
                report.Error(p, $"a phrase of {where} runs the guide '{script}', which the scene script does not have");
        }
        // Every actions element is checked, not just the last as with statements.
        foreach (var list in d.Elements("actions"))
            CheckActionList(list, record, story, $"the actions of {where}");
    }

    /// <summary>"a,1|b,2": pairs of a name and a whole number.</summary>
    private static bool IsIntPairs(string text, char separator)
    {
        foreach (var pair in text.Split(separator))
        {
            var parts = pair.Split(',');
            // "a,1|b,2" passes. "a,1|" fails because its last pair is empty, "a,1,2" because it
            // has three parts, and ",1" because the name is empty. An empty text fails too, since
            // Split still gives one empty pair.
            if (parts.Length != 2 || parts[0].Length == 0 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return false;
        }
        return true;
    }
}
