/*
 * Compares names typed out here, and names read from the code's types by reflection, with what the
 * save schemas declare. Records pairs a short key with a recorded type name, and Layout turns the
 * key into the type, the schema's own name for it and its member names, which the theory then
 * checks. The facts do the same for the root record GameData, the library name and the
 * enumerations, and one covers the rules for supplied members. No slot file is read or written;
 * the schemas themselves are the subject.
 */
using System.Reflection;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.World;
using GoatState = Tovira.Game.Narrative.QuestGoatBehavior.GoatState;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// The recorded names are fixed in the save format; the code's types must keep matching them (a type that moved
/// between folders through the name its shape records), or files would no longer interoperate with the standard
/// formatter. A failure here means the format changed.
/// </summary>
[Stateless]
public class SaveSchemaTests
{
    /// <summary>Every saved record type with the name slot files record for it.</summary>
    public static TheoryData<string, string> Records => new()
    {
        { "LightingData", "Tovira.Game.Presentation.Lighting+LightingData" },
        { "FirecampData", "Tovira.Game.World.PlacementEventManager+FirecampData" },
        { "TrapData", "Tovira.Game.World.PlacementEventManager+TrapData" },
        { "CanastraInfo", "Tovira.Game.World.Canastra+CanastraInfo" },
        { "DropInfo", "Tovira.Game.World.ChestInteractable+DropInfo" },
        // These two records stood in the content folder when slots began to be written, and keep its name.
        { "SpawnList", "Tovira.Game.Content.LoadSpawnXML+SpawnList" },
        { "QuestStruct", "Tovira.Game.Narrative.QuestManager+QuestStruct" },
        { "QuestData", "Tovira.Game.Content.NewLoadQuestsXML+QuestData" },
        { "GoalData", "Tovira.Game.Content.NewLoadQuestsXML+GoalData" },
    };

    /// <summary>
    /// Goes with Records: a key listed there without a case here throws ArgumentException and fails
    /// its test, so a new saved record needs an entry in both.
    /// </summary>
    private static (Type Type, string TypeName, IEnumerable<string> Members) Layout(string name) => name switch
    {
        "LightingData" => Of(typeof(Lighting.LightingData), PresentationSave.LightingData.TypeName, PresentationSave.LightingData.Layout.Members),
        "FirecampData" => Of(typeof(PlacementEventManager.FirecampData), WorldSave.FirecampData.TypeName, WorldSave.FirecampData.Layout.Members),
        "TrapData" => Of(typeof(PlacementEventManager.TrapData), WorldSave.TrapData.TypeName, WorldSave.TrapData.Layout.Members),
        "CanastraInfo" => Of(typeof(Canastra.CanastraInfo), WorldSave.CanastraInfo.TypeName, WorldSave.CanastraInfo.Layout.Members),
        "DropInfo" => Of(typeof(ChestInteractable.DropInfo), WorldSave.DropInfo.TypeName, WorldSave.DropInfo.Layout.Members),
        "SpawnList" => Of(typeof(LoadSpawnXML.SpawnList), WorldSave.SpawnList.TypeName, WorldSave.SpawnList.Layout.Members),
        "QuestStruct" => Of(typeof(QuestManager.QuestStruct), QuestSchema.Quest.TypeName, QuestSchema.Quest.Layout.Members),
        "QuestData" => Of(typeof(NewLoadQuestsXML.QuestData), QuestSchema.Definition.TypeName, QuestSchema.Definition.Layout.Members),
        "GoalData" => Of(typeof(NewLoadQuestsXML.GoalData), QuestSchema.Goal.TypeName, QuestSchema.Goal.Layout.Members),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// T is inferred from the schema's member list and differs from record to record; reducing the
    /// members to their names gives the cases of Layout one common result type.
    /// </summary>
    private static (Type, string, IEnumerable<string>) Of<T>(Type type, string typeName, IReadOnlyList<Member<T>> members) =>
        (type, typeName, members.Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_saved_record_type_keeps_its_recorded_name_and_fields_in_order(string name, string recorded)
    {
        var (type, typeName, members) = Layout(name);
        // The expected name is a literal and not type.FullName, so a type may change its namespace
        // as long as the schema goes on recording the old text.
        Assert.Equal(recorded, typeName);
        // The standard formatter writes and reads it by that name: its own, or the one the shape gives a moved type.
        Assert.Equal(recorded, StandardFormatter.Recorded(type));
        Assert.True(type.IsDefined(typeof(SerializableAttribute), false), $"{type} must stay serializable for the standard formatter");
        // Reflection promises no order for GetFields, so the fields are sorted by metadata token,
        // which follows their declaration. Private instance fields count too: a field added
        // without a schema member, or two fields swapped, fails the comparison.
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(fields, members);
    }

    /// <summary>The save record's members in the file's order, the core's own fields and those its folders supply.</summary>
    private static readonly string[] RecordMembers =
    [
        "bools", "ints", "playerPosition", "cameraPosition", "cameraYRotation", "hungerAmount", "thirstAmount",
        "statEnabled", "hungerUIVisible", "thirstUIVisible", "currentEnviroment", "items", "variablesList",
        "recipesAvailability", "questsData", "isTracking", "currentTracked", "blockStatus", "firecampData", "trapData",
        "placementIdMod", "NPCAnimatorStates", "NPCPositionStates", "NPCRotationStates", "toolTipsData", "itemToolTipsData",
        "equipEnabled", "currentEquipIndex", "enables", "hoeFill", "knifeFill", "collectablesQuantities",
        "collectablesSpawnIDs", "cacimbaSpotStates", "gateStates", "canastraData", "cacuasData", "availabilityMenus",
        "tutorialsStates", "areasCurrentIDs", "areasAvailableAssets", "areasRespawnTimers", "areasQuantities",
        "activeSaveSpotID", "hasPrayed", "collectablesStatus", "standardsStatus", "saidFeedbackHunger",
        "saidFeedbackThirst", "feedbacksSpoken", "transientsStates", "interactableProperties", "cameraEffectVignette",
        "placesFound", "walkersTargets", "goatsState", "goatsPositions", "benchsLightActivated", "currentPlaceFound",
        "lightingData", "AreasTimers", "Respawnables", "hoe_interactions", "knife_interactions", "benches_before",
        "benches_after",
    ];

    [Fact]
    public void The_save_record_keeps_its_recorded_name_and_members_in_order_its_own_fields_among_them()
    {
        // Unlike the records above, the root is compared with its present full name, so moving or
        // renaming GameData fails here unless the schema's name follows.
        Assert.Equal(typeof(GameData).FullName, GameDataSchema.Root.TypeName);
        Assert.True(typeof(GameData).IsDefined(typeof(SerializableAttribute), false), "the save record must stay serializable for the standard formatter");
        Assert.Equal(RecordMembers, GameDataSchema.Root.Layout.Members.Select(m => m.Name));
        var own = typeof(GameData).GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken).Select(f => f.Name);
        // Except keeps the order of RecordMembers, so what is left after taking out the supplied
        // names must be GameData's public fields in their declared order. A field put in the wrong
        // place fails even when the set of names is right.
        Assert.Equal(RecordMembers.Except(GameDataSchema.Supplied), own);
        // Missing must come back empty, meaning that no supplied name is still waiting for a
        // folder to register its member.
        Assert.Empty(SaveMembers.Missing());
    }

    [Fact]
    public void A_member_the_record_does_not_supply_cannot_be_declared_and_a_second_of_a_supplied_name_cannot_be_registered()
    {
        // The name hoeFill is in the recorded list but is not one that folders supply, so the
        // constructor itself refuses it, before any registration. Assert.Throws wants exactly
        // ArgumentException, not a type derived from it.
        Assert.Throws<ArgumentException>(() => new SaveMember<int>("hoeFill", SaveSchema.Int, static () => 0));
        // Declaring the twin succeeds because lightingData is a supplied name; only Register
        // rejects it, as another member object already holds that name.
        var twin = new SaveMember<Lighting.LightingData>("lightingData", PresentationSave.LightingData, static () => default);
        Assert.Throws<InvalidOperationException>(() => SaveMembers.Register(twin));
        // The member object that PresentationSave itself holds is accepted without an exception,
        // so the refusal above concerns a different object under the same name.
        SaveMembers.Register(PresentationSave.LightingMember);
    }

    [Fact]
    public void The_recorded_library_is_the_game_assembly()
    {
        // AssemblyName parses the recorded text, so the simple name alone is compared and any
        // version or key token in it plays no part.
        Assert.Equal(typeof(GameData).Assembly.GetName().Name, new System.Reflection.AssemblyName(SaveSchema.Library).Name);
        // The same number as the entries in RecordMembers; adding or removing a member means
        // changing both.
        Assert.Equal(66, GameDataSchema.Root.Layout.Members.Count);
    }

    [Fact]
    public void Enumerations_keep_their_recorded_names()
    {
        // FullName changes when an enumeration is renamed, moved to another namespace or nested in
        // another class, and the schema's name has to agree. The enumerations' values are not
        // compared here.
        Assert.Equal(typeof(PlayerData.EnviromentModifiers).FullName, EconomySave.EnviromentModifiers.TypeName);
        Assert.Equal(typeof(Lighting.Cicle).FullName, PresentationSave.Cicle.TypeName);
        Assert.Equal(typeof(AreasManager.PossibleAssets).FullName, WorldSave.PossibleAssets.TypeName);
        Assert.Equal(typeof(GoatState).FullName, QuestSchema.GoatState.TypeName);
        Assert.Equal(typeof(QuestManager.QuestStates).FullName, QuestSchema.QuestStates.TypeName);
        Assert.Equal(typeof(QuestManager.Categories).FullName, QuestSchema.Categories.TypeName);
    }
}
