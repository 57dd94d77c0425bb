using System.Globalization;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The game scene's script file when the scene does not name one.</summary>
    public const string ScriptPath = "XML/Scripts/Game";

    public const string StoryScene = "01 - Game";

    /// <summary>Guides the code asks for by a fixed name.</summary>
    public static readonly string[] FixedGuides = ["triggerCutsceneEntrandoVuveviz", "disable_goats_trigger"];

    /// <summary>Camera-sequence ids the code raises itself, which no sequence may take.</summary>
    public static readonly string[] ReservedSequences = [LoadScriptXML.CameraStateCinematic, "game_event_for_dialogue"];

    /// <summary>The map marks the map makes by itself.</summary>
    public static readonly string[] FixedMarks = ["ruvodo", "tiao", "zeca", "rezidav", "almira", "severino", "jagunco", "padre", "expedicao"];

    /// <summary>Scene component fields that name guides: the type, the field, and the value the code gives it when the scene sets none.</summary>
    internal static readonly (string Type, string Field, string? Default)[] GuideFields =
    [
        ("CallScriptOnAwake", "m_scriptNames", null), ("Bench", "m_playerPositionScript", null), ("TiaoHouse", "cutsceneScript", null),
        ("TiaoHouse", "nextQuestScript", null), ("Cutscene", "m_scriptBeforeFadeOut", null), ("CutscenesManager", "endScriptBeforeHide", null),
        ("CutscenesManager", "endScriptAfterHide", null), ("TriggerEndFollowing", "disableScriptName", "disable_goats_trigger"),
        ("QuestFinalCinematicTrigger", "CinematicScriptID", "triggerCutsceneEntrandoVuveviz"),
    ];
}
