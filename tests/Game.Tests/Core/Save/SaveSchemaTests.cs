using System.Reflection;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// The recorded names are fixed in the save format; the code's types must keep matching them, or files
/// would no longer interoperate with the standard formatter. A failure here means the format changed.
/// </summary>
[Stateless]
public class SaveSchemaTests
{
    public static TheoryData<string> Records => new()
    {
        "GameData", "LightingData", "FirecampData", "TrapData", "CanastraInfo", "DropInfo", "SpawnList", "QuestStruct",
        "QuestData", "GoalData",
    };

    private static (Type Type, string TypeName, IEnumerable<string> Members) Layout(string name) => name switch
    {
        "GameData" => Of(typeof(GameData), GameDataSchema.Root.TypeName, GameDataSchema.Root.Layout.Members),
        "LightingData" => Of(typeof(Lighting.LightingData), SaveSchema.LightingData.TypeName, SaveSchema.LightingData.Layout.Members),
        "FirecampData" => Of(typeof(PlacementEventManager.FirecampData), SaveSchema.FirecampData.TypeName, SaveSchema.FirecampData.Layout.Members),
        "TrapData" => Of(typeof(PlacementEventManager.TrapData), SaveSchema.TrapData.TypeName, SaveSchema.TrapData.Layout.Members),
        "CanastraInfo" => Of(typeof(Canastra.CanastraInfo), SaveSchema.CanastraInfo.TypeName, SaveSchema.CanastraInfo.Layout.Members),
        "DropInfo" => Of(typeof(ChestInteractable.DropInfo), SaveSchema.DropInfo.TypeName, SaveSchema.DropInfo.Layout.Members),
        "SpawnList" => Of(typeof(LoadSpawnXML.SpawnList), SaveSchema.SpawnList.TypeName, SaveSchema.SpawnList.Layout.Members),
        "QuestStruct" => Of(typeof(QuestManager.QuestStruct), QuestSchema.Quest.TypeName, QuestSchema.Quest.Layout.Members),
        "QuestData" => Of(typeof(NewLoadQuestsXML.QuestData), QuestSchema.Definition.TypeName, QuestSchema.Definition.Layout.Members),
        "GoalData" => Of(typeof(NewLoadQuestsXML.GoalData), QuestSchema.Goal.TypeName, QuestSchema.Goal.Layout.Members),
        _ => throw new ArgumentException(name),
    };

    private static (Type, string, IEnumerable<string>) Of<T>(Type type, string typeName, IReadOnlyList<Member<T>> members) =>
        (type, typeName, members.Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_saved_record_type_keeps_its_recorded_name_and_fields_in_order(string name)
    {
        var (type, typeName, members) = Layout(name);
        Assert.Equal(typeName, type.FullName);
        Assert.True(type.IsDefined(typeof(SerializableAttribute), false), $"{type} must stay serializable for the standard formatter");
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(fields, members);
    }

    [Fact]
    public void The_recorded_library_is_the_game_assembly()
    {
        Assert.Equal(typeof(GameData).Assembly.GetName().Name, new System.Reflection.AssemblyName(SaveSchema.Library).Name);
        Assert.Equal(66, GameDataSchema.Root.Layout.Members.Count);
    }

    [Fact]
    public void Enumerations_keep_their_recorded_names()
    {
        Assert.Equal(typeof(PlayerData.EnviromentModifiers).FullName, SaveSchema.EnviromentModifiers.TypeName);
        Assert.Equal(typeof(Lighting.Cicle).FullName, SaveSchema.Cicle.TypeName);
        Assert.Equal(typeof(AreasManager.PossibleAssets).FullName, SaveSchema.PossibleAssets.TypeName);
        Assert.Equal(typeof(QuestGoatBehavior.GoatState).FullName, SaveSchema.GoatState.TypeName);
        Assert.Equal(typeof(QuestManager.QuestStates).FullName, SaveSchema.QuestStates.TypeName);
        Assert.Equal(typeof(QuestManager.Categories).FullName, SaveSchema.Categories.TypeName);
    }
}
