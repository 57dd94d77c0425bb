using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The game scene's script file (guides), as the script runner is given it.</summary>
    public const string SceneScript = "XML/Scripts/Game";

    /// <summary>Every speaker with a pair of interaction and texts files under "XML/Dialogues/", in the order the reader keeps them.</summary>
    public static readonly string[] Speakers =
    [
        "Abertura", "Zeca", "Rezidav", "Almira", "CovaTiao", "Bode", "Banco_1", "Banco_2", "Banco_Casa", "Cerca_Roca", "TriggerVillageExit", "Marcas",
    ];

    /// <summary>The guide every load of the scene runs: it sets again the goal marks a continued game had on its map.</summary>
    public const string MarksGuide = "marcas";

    /// <summary>The guide the scene runs when it starts.</summary>
    public const string StartGuide = "scene_start";

    /// <summary>
    /// The story's script runner and the villagers' files on "Managers", the flags seeded once per game,
    /// the well's water level that the story switches, the offering pot at the home shrine, a volume
    /// where the dust makes her shield her face, the object the camera focuses on when Tião's door
    /// opens, the villagers' saved place and state.
    /// </summary>
    private void AddScripts()
    {
        var managers = roots.First(r => r.Name == "Managers");
        managers.With(new ComponentData("LoadScriptXML").Set("sceneScript", SceneScript));
        managers.With(new ComponentData("LoadDialoguesXML").Set("m_xmlFiles", Speakers.Select(s => new ComponentData("XMLFiles")
            .Set("m_dialogueScriptFile", "XML/Dialogues/" + s).Set("m_dialogueTextsFile", "XML/Dialogues/" + s + "_texts")).ToList()));
        managers.With(new ComponentData("SetBoolProperty").Set("m_boolNames", new[] { "Aroeiras_Disabled" }).Set("m_boolValues", new[] { true }));

        // The village well: low water at first, full again once the water hole is open ("change_mesh").
        // Its variants switch, so they stand apart from the merged static props.
        var level = Root("StoryProps").Add(new SceneNode(Unique("Poco_Nivel")) { Position = At(Plan.WellAt) });
        level.Add(Shapes.Empty(Unique("Poco_Nivel_Raso")));
        level.Add(Shapes.Cylinder(Unique("Poco_Nivel_Cheio"), new Vector3(0, 0.89f, 0), 1.66f, 0.01f, Palette.Water.Shade(1.7f))).Active = false;
        level.With(new ComponentData("ChangeObject")
            .Set("m_objects", new[] { "StoryProps/Poco_Nivel/Poco_Nivel_Raso", "StoryProps/Poco_Nivel/Poco_Nivel_Cheio" })
            .Set("m_currentEnabledObj", 0));

        // The offering pot at the home shrine, which the first quest fills.
        var transients = roots.First(r => r.Name == "Transients");
        var pot = transients.Add(new SceneNode(Unique("Pote_Oratorio"))
        {
            Prefab = templates.Ref("Jar"), Layer = "Interactable", Position = At(Plan.ShrineHome + new Vector2(0.9f, 0.6f)), Scale = new Vector3(0.45f),
        });
        physics.Box(pot, new Vector3(0, 0.6f, 0), new Vector3(2.4f, 1.2f, 2.4f), trigger: true);
        pot.With(new ComponentData("ObservableItem").Set("actionType", "OBSERVE").Set("observationID", 116)
            .Set("m_alternativeObservationIDs", new[] { 117 }).Set("interactNameID", 73));

        // Dust blowing along the riverbed: she covers her face while she crosses it.
        var volumes = roots.First(r => r.Name == "StoryVolumes");
        var dust = field.River.PointAt(field.River.Length * 0.45f);
        StoryVolume(volumes, "Poeira_Leito", dust, 10, 10);
        volumes.Children[^1].With(new ComponentData("AnimatorChanger").Set("booleanName", "HandOnFace")
            .Set("booleanEnterValue", true).Set("booleanExitValue", false));

        // The camera's focus list: Tião's door, shown in colour when it opens (focus index 0).
        var cameras = roots.FirstOrDefault(r => r.Name == "Main Camera")?.Children.FirstOrDefault(c => c.Name == "Cameras");
        cameras?.Components.FirstOrDefault(c => c.Type == "FocusCameraObjects")?.Set("m_objectsToFocus", new[] { "Transients/TiaoHouseDoor" });

        // The villagers the guides move and animate by their id ("move_npc", "animate_npc"), their place kept in the save.
        var villagers = roots.First(r => r.Name == "Villagers");
        foreach (var name in new[] { "Zeca", "Rezidav", "Almira" })
            villagers.Children.First(c => c.Name == name).With(new ComponentData("NPCAnimator").Set("myId", name));

        // Each load sets the goal marks again from the story's variables, beside those the save restores (one per id).
        Root("MapMarks").With(new ComponentData("CallScriptOnAwake").Set("m_scriptNames", new[] { MarksGuide }).Set("m_index", 0));
    }
}
