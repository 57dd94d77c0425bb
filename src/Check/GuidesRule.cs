/*
 * Checks the actions inside each guide of the story. Examine hands the guides one by one to
 * CheckGuide, which sends each action first through CheckAction, for its keyword and attributes,
 * and then to CheckGuideAction, which looks up what the action names in the quests, speakers,
 * scene objects, templates and items. What cannot work is an error, and what merely has no effect
 * or looks odd is a warning. Some references go into Notes instead, to be taken up outside this
 * rule.
 */
using System.Globalization;
using System.Text.Json;
using Tovira.Game.Narrative;

namespace Tovira.Check;

/// <summary>Every guide of the game scene's script: each action's keyword and attributes, and what it names exists.</summary>
internal sealed class GuidesRule : StoryRule
{
    /// <summary>
    /// The checks below write to Notes, both unwritten files and scripted treasures.
    /// </summary>
    internal override bool TakesNotes => true;

    /// <summary>The map marks the map makes by itself.</summary>
    private static readonly string[] FixedMarks = ["ruvodo", "tiao", "zeca", "rezidav", "almira", "severino", "jagunco", "padre", "expedicao"];

    /// <summary>Camera-sequence ids the code raises itself, which no sequence may take.</summary>
    internal static readonly string[] ReservedSequences = [LoadScriptXML.CameraStateCinematic, "game_event_for_dialogue"];

    protected override void Examine()
    {
        foreach (var guide in Story.Guides.Values) CheckGuide(guide, Story);
    }

    private void CheckGuide(ContentNode guide, StoryFacts story)
    {
        string id = guide.Attribute("id")!;
        foreach (var node in guide.Children)
        {
            // Comments are skipped in silence, while loose text is an error because it stops the
            // guide's run at that point.
            if (node.IsComment) continue;
            if (!node.IsElement)
            {
                report.Error(node, $"guide '{id}' holds loose text where an action should be, which ends its run there");
                continue;
            }
            // Only a keyword that comes back non-null goes on, since the next check indexes the
            // keyword table with it and parses numbers without a guard.
            var keyword = CheckAction(node, ScriptKeywords.Guide, $"guide '{id}'");
            if (keyword != null) CheckGuideAction(keyword, node, $"guide '{id}'", story);
        }
    }

    /// <summary>
    /// Expects an action that CheckAction has passed: a missing attribute reads as empty text, and
    /// Whole throws on text that is no integer.
    /// </summary>
    private void CheckGuideAction(string keyword, ContentNode a, string where, StoryFacts story)
    {
        string At(string name) => a.Attribute(name) ?? "";
        int Whole(string name) => int.Parse(At(name), NumberStyles.Integer, CultureInfo.InvariantCulture);
        // Transient names are checked here for whichever keyword has such an attribute, so the
        // cases below need not repeat it. Without a scene there is nothing to compare with.
        foreach (var attribute in ScriptKeywords.Guide[keyword])
            if (attribute.Form == ScriptForm.Transient && story.Scene != null && !story.Transients.Contains(At(attribute.Name)))
                report.Error(a, $"{where}: '{keyword}' names '{At(attribute.Name)}', which is no transient object of the game scene");
        switch (keyword)
        {
            case "set_enviroment_modifier":
                int level = Whole("id");
                // Level 3 gets just a warning, 0 to 2 pass, and values such as -1 or 4 are errors.
                if (level == 3) report.Warning(a.File, a.Line, $"{where}: aridity level 3 is beyond the thirst and hunger tables, which use 0 to 2");
                else if (level is < 0 or > 3) report.Error(a, $"{where}: aridity level {level} does not exist (0 to 2)");
                break;
            case "enable_menu":
                if (Whole("id") is < 0 or > 2) report.Error(a, $"{where}: menu {At("id")} does not exist (0 inventory, 1 crafting, 2 quests)");
                break;
            case "start_quest":
                // A missing quest is noted as unwritten and is no error here.
                if (!story.Quests.ContainsKey(Whole("id"))) Notes.UnwrittenFiles.Add($"quest {At("id")}");
                break;
            case "start_dialogue":
                if (!story.Speakers.ContainsKey(At("npcName"))) report.Error(a, $"{where}: no speaker file of the game scene is named '{At("npcName")}'");
                break;
            case "change_mesh":
                if (story.Scene == null) break;
                // Indexes count from 0: with 3 variants, 0 to 2 pass and 3 is reported.
                if (!story.Variants.TryGetValue(At("name"), out int variants)) report.Error(a, $"{where}: no object of the game scene named '{At("name")}' has a ChangeObject");
                else if (Whole("index") < 0 || Whole("index") >= variants) report.Error(a, $"{where}: '{At("name")}' has {variants} variants; {At("index")} only switches it off");
                break;
            case "instantiate_prefab":
                // The path is tested with IsSafe first, so a refused one never reaches the file
                // system.
                if (!ResourceSystem.IsSafe(At("prefab")) || !File.Exists(FullPath(At("prefab") + ".prefab.json")))
                    report.Error(a, $"{where}: there is no template '{At("prefab")}'");
                break;
            case "destroy_prefab":
                // The search covers the actions of all guides, since one guide may remove what
                // another made. It does not look at the order in which they run.
                if (!story.Guides.Values.SelectMany(g => g.Elements()).Any(x => x.Attribute("type") == "instantiate_prefab" && x.Attribute("prefab") == At("prefab")))
                    report.Warning(a.File, a.Line, $"{where}: no guide makes '{At("prefab")}', so there is nothing to remove");
                break;
            case "toolTip":
                // With no tooltip file the tip is noted as unwritten; with a file that lacks it,
                // the tip is an error.
                if (story.ToolTips == null) Notes.UnwrittenFiles.Add($"tooltip '{At("id")}'");
                else if (!story.ToolTips.Contains(At("id"))) report.Error(a, $"{where}: the tooltip file has no tip '{At("id")}'");
                break;
            case "itemToolTip":
                // NumberStyles.None accepts digits alone, so "-1" or " 5" is refused before the
                // item lookup.
                if (!int.TryParse(At("id"), NumberStyles.None, CultureInfo.InvariantCulture, out int tip) || !items.ContainsKey(tip))
                    report.Error(a, $"{where}: item tooltips are asked for by item id, and '{At("id")}' is no item");
                break;
            case "enable_collectable":
                if (!story.Collectables.Contains(Whole("id"))) report.Error(a, $"{where}: there is no collectable {At("id")}");
                // Noted with the guide's name even when the collectable does not exist.
                Notes.ScriptedTreasures.Add((Whole("id"), where));
                break;
            case "cinematic_camera":
                // An empty id is allowed and names no sequence, so there is nothing to look up.
                if (At("id").Length == 0) break;
                // Reserved ids are tested first, so they are errors even when no sequence file has
                // been written.
                if (ReservedSequences.Contains(At("id"))) report.Error(a, $"{where}: '{At("id")}' is raised by the code itself and names no sequence");
                else if (story.Sequences == null) Notes.UnwrittenFiles.Add($"camera sequence '{At("id")}'");
                else if (!story.Sequences.Contains(At("id"))) report.Error(a, $"{where}: the camera-sequence file has no sequence '{At("id")}'");
                break;
            case "camera_focus_object":
                // The attribute is a comma-separated list, and each piece is judged alone: with 2
                // focus objects, "0, 2" passes 0 and reports 2. A minus sign already fails the
                // parse, so only the upper bound is tested. An empty attribute gives one empty
                // piece, which is reported.
                foreach (var piece in At("object").Split(','))
                    if (!int.TryParse(piece.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= story.FocusObjects)
                        report.Error(a, $"{where}: focus '{piece}' is no index into the camera's {story.FocusObjects} focus objects");
                break;
            case "set_camera_effect":
                // Effect, property and value are tested in that order and the first failure alone
                // is reported. The separate comma test refuses "0,5" whatever TryDecimal makes of
                // it.
                if (At("effect") != "vignette") report.Error(a, $"{where}: the camera has no effect '{At("effect")}' (only \"vignette\")");
                else if (!VignetteAndChromaticAberration.ParameterNames.Contains(At("property")))
                    report.Error(a, $"{where}: the vignette has no property '{At("property")}'");
                else if (!ScriptValues.TryDecimal(At("value"), out _) || At("value").Contains(','))
                    report.Error(a, $"{where}: the vignette's {At("property")} takes a number with a decimal point, not '{At("value")}'");
                break;
            case "set_mark_find":
                if (story.Scene != null && !story.Names.Contains(At("obj"))) report.Error(a, $"{where}: the game scene has no object '{At("obj")}' to mark");
                PictureExists(a, "Map/Icons/", At("image").Trim(), "the map icon");
                break;
            case "show_mark" or "hide_mark":
                // A mark is known if the map makes it itself or a set_mark_find in any guide uses
                // its id, not necessarily this guide or an earlier action.
                if (!FixedMarks.Contains(At("id")) && !story.Guides.Values.SelectMany(g => g.Elements())
                        .Any(x => x.Attribute("type") == "set_mark_find" && x.Attribute("id") == At("id")))
                    report.Warning(a.File, a.Line, $"{where}: no map mark has the id '{At("id")}'");
                break;
            case "wait_seconds":
                // Zero passes without a warning.
                if (Whole("time") < 0) report.Warning(a.File, a.Line, $"{where}: a negative wait resumes in the next frame");
                break;
        }
    }
}
