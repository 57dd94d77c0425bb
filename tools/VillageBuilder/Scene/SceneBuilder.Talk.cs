using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The heroine's faces: calm, glad, troubled.</summary>
    private static readonly string[] HeroineFaces = ["Dialogue/Faces/ruvodo_0", "Dialogue/Faces/ruvodo_1", "Dialogue/Faces/ruvodo_2"];

    /// <summary>The look targets of the head cues, by index: the heroine's head, then Zeca's, Rezidav's and Almira's, then the well.</summary>
    public static readonly string[] LookTargets =
        ["Player/Ruvodo/Hips/Body/Head", "Villagers/Zeca/Head", "Villagers/Rezidav/Head", "Villagers/Almira/Head", "Village/Poco"];

    /// <summary>The new game's first remark, its feedback line and the speaker entry of the volume where Almira calls her over.</summary>
    public const int FirstRemarkLine = 50;
    public const string GateSpeaker = "AlmiraPortao";

    /// <summary>
    /// The dialogues: the engine with its boxes, faces and look targets, the thoughts, the first remark
    /// of a new game, the camera sequences on the main camera with their points, Almira's call at the
    /// way into the village, and the volumes where the heroine thinks or remarks on the place.
    /// </summary>
    private void AddTalk()
    {
        var managers = roots.First(r => r.Name == "Managers");
        // The heroine's lines, for her remarks and thoughts (the interactables read them too).
        if (!managers.Components.Any(c => c.Type == "LoadInteractionsXML"))
            managers.Components.Add(new ComponentData("LoadInteractionsXML")
                .Set("interactionsFile", "XML/Translations/feedbacks").Set("observationsFile", "XML/Translations/observations"));
        managers.Components.Add(new ComponentData("DialogueSystem")
            .Set("dialogueBox", "DialogueUI/Conversation").Set("feedbackBox", "DialogueUI/Remark").Set("thoughtBox", "DialogueUI/Thought")
            .Set("ruvodoFaces", HeroineFaces).Set("dialogueFadeSpeed", 1.5f));
        // The look targets are world objects: they stand apart from the managers, which the engine finds them from.
        Root("DialogueLookTargets").With(new ComponentData("DialogueLookTargets").Set("m_targets", LookTargets));
        managers.Components.Add(new ComponentData("RuvodoThoughts"));

        Root("DialogueUI").Prefab = templates.Ref("DialogueUI");
        // The notices stay over a conversation: they live in the first HUD group, which a conversation shows.
        var notices = Root("Notifications");
        notices.Rect = new UiRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        notices.With(new ComponentData("Canvas").Set("sortingOrder", 45)).With(new ComponentData("CanvasGroup").Set("blocksRaycasts", false));

        var effects = managers.Components.First(c => c.Type == "EffectsManager");
        int groups = effects.Fields.FindIndex(f => f.Key == "hudGroups");
        var hud = ((string[])effects.Fields[groups].Value).ToList();
        hud.Insert(0, "Notifications");
        effects.Fields[groups] = new("hudGroups", hud.ToArray());
        effects.Set("topVignette", "DialogueUI/VignetteTop").Set("bottomVignette", "DialogueUI/VignetteBottom");

        var camera = roots.FirstOrDefault(r => r.Name == "Main Camera" && r.Components.Any(c => c.Type == "CameraController"));
        camera?.With(new ComponentData("CinematicCamera").Set("deletePoints", true));
        AddCameraPoints();

        Root("FirstRemark").With(new ComponentData("CallDialogue").Set("timeToStart", 1.5f).Set("dialogueId", FirstRemarkLine)
            .Set("showVignette", false).Set("stopCameraControlsBeforeStart", false));

        AddGateCall();
        AddThoughtVolumes();
    }

    /// <summary>Almira, at her door, calls the heroine over as she comes along the path into the village.</summary>
    private void AddGateCall()
    {
        var (almira, facing) = AlmiraSpot();
        var spots = Root("TalkSpots");
        var stand = almira + facing * 1.6f;
        spots.Add(Shapes.Empty(Unique("AlmiraPortao_Spot"), At(stand)));
        var volume = roots.First(r => r.Name == "StoryVolumes").Children.First(c => c.Name == "TriggerDialogue_Almira");
        volume.With(new ComponentData("TriggerDialogue").Set("id", GateSpeaker).Set("positionToAppear", "TalkSpots/AlmiraPortao_Spot")
            .Set("targetToLook", "Villagers/Almira").Set("fadeTime", 2f).Set("oncePerGame", true));

        // Her call is a speaker of its own among the villagers' files.
        var files = roots.First(r => r.Name == "Managers").Components.FirstOrDefault(c => c.Type == "LoadDialoguesXML");
        int pairs = files?.Fields.FindIndex(f => f.Key == "m_xmlFiles") ?? -1;
        if (files != null && pairs >= 0 && files.Fields[pairs].Value is List<ComponentData> list)
            list.Add(new ComponentData("XMLFiles").Set("m_dialogueScriptFile", "XML/Dialogues/" + GateSpeaker)
                .Set("m_dialogueTextsFile", "XML/Dialogues/" + GateSpeaker + "_texts"));
    }

    /// <summary>Where Almira stands and the way she faces, on the ground plan.</summary>
    private static (Vector2 At, Vector2 Facing) AlmiraSpot()
    {
        var house = Find("Casa_Almira");
        float yaw = (house.Yaw - 20) * MathF.PI / 180f;
        return (Local(house, 2.6f, 3.9f), new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)));
    }

    /// <summary>Volumes where a place gives her a thought (once per game) or a remark (every time).</summary>
    private void AddThoughtVolumes()
    {
        var story = roots.First(r => r.Name == "StoryVolumes");
        void Thought(string name, Vector2 at, float w, float d, int line)
        {
            StoryVolume(story, name, at, w, d);
            story.Children[^1].With(new ComponentData("TriggerRuvodoThought").Set("m_thoughtId", line).Set("m_collider", "."));
        }
        // Where the path to the fields crosses the dry riverbed.
        Thought("Pensamento_Rio", new Vector2(136, 89.5f), 6, 7, 53);
        // Looking north from the chapel to the ridge.
        Thought("Pensamento_Serra", new Vector2(87, 116), 6, 5, 54);
        // On the way onto the empty square.
        Thought("Pensamento_Povoado", new Vector2(92.5f, 85.5f), 6, 4, 55);
        // Down in the bare riverbed, in the full sun.
        StoryVolume(story, "Comentario_Sol", new Vector2(124, 38), 8, 8);
        story.Children[^1].With(new ComponentData("SayFeedbackTrigger").Set("feedbackId", 56));
    }

    /// <summary>
    /// The camera points: 10s over the village (11 to 14 the shots of Almira's call), 20s over the fields,
    /// 30s by the mountain shrine, 40s on the road of the standards, 50s the graveyard and the chapel.
    /// </summary>
    private void AddCameraPoints()
    {
        var points = Root("CinematicPoints");
        void Point(int index, Vector3 at) =>
            points.Add(Shapes.Empty(Unique($"CinematicPoint_{index}"), at).With(new ComponentData("CinematicPoint").Set("index", index)));

        // The square from above its south side, and the well it turns round.
        Point(10, At(Plan.SquareCentre + new Vector2(-3, -19), 9f));
        // The graveyard from over its south wall, west of the gateway so that its pillars and lintel stay out of the shot,
        // looking at the graves; the chapel's front from the square, looking at its door.
        Point(50, At(Plan.Cemetery + new Vector2(-6f, -8f), 4.5f));
        Point(51, At(Plan.Cemetery, 0.6f));
        Point(52, At(Plan.ChapelAt + new Vector2(2, -12), 2.4f));
        Point(53, At(Plan.ChapelAt + new Vector2(0, -4), 2.2f));
        Point(15, At(Plan.WellAt, 1.2f));

        // Almira's call, both shots from the same side of the two (the one clear of her house and yard):
        // the two of them, her face three-quarters and the heroine's in profile; then closer on the heroine's.
        var (almira, facing) = AlmiraSpot();
        var stand = almira + facing * 1.6f;
        var side = new Vector2(facing.Y, -facing.X);
        Point(11, At(almira + facing * 1.4f - side * 3.1f, 1.9f));
        Point(12, At(almira + facing * 0.8f, 1.4f));
        Point(13, At(almira + facing * 0.7f - side * 2.6f, 1.85f));
        Point(14, At(stand, 1.3f));

        // The fields: from the lane's bend over the manioc to the corn.
        Point(20, At(new Vector2(150, 100), 7f));
        Point(21, At(new Vector2(165, 106), 0.8f));
        Point(22, At(new Vector2(176, 103), 4.5f));

        // The mountain shrine on its ledge, seen from the path below.
        Point(30, At(new Vector2(50, 157), 4f));
        Point(31, At(Plan.ShrineMountain, 1.2f));

        // The road of the standards: from the last standard back over the road to the hills.
        Point(40, At(Plan.LastStandard + new Vector2(-6, -10), 5f));
        Point(41, At(Plan.LastStandard, 2f));
        Point(42, At(Plan.LastStandard + new Vector2(-2.5f, -4), 2.4f));
    }
}
