using System.Globalization;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The folder of the speakers' interaction and texts files.</summary>
    public const string SpeakersFolder = "XML/Dialogues";

    /// <summary>Scene component fields that name a speaker: the type and the field ("" when the type itself speaks under a fixed name).</summary>
    internal static readonly (string Type, string Field, string Fixed)[] SpeakerFields =
    [
        ("InteractableNPC", "npcName", ""), ("InteractableNPCWalker", "npcName", ""), ("CovaTiao", "npcName", ""),
        ("Bench", "m_benchName", ""), ("Fence", "fenceName", ""), ("TriggerDialogue", "id", ""),
        ("TriggerVillageExit", "", "TriggerVillageExit"),
    ];
}
