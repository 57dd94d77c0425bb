using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The language codes in language-number order (1 Portuguese … 6 Spanish).</summary>
    private static readonly string[] CinemaLanguages = ["pt", "en", "de", "ru", "zh", "es"];

    /// <summary>The cutscenes in list order within a language: picture files, guide run as each fades out.</summary>
    public static readonly (string Name, int Pictures, string Guide)[] CutsceneKinds =
    [
        ("opening", 5, StartGuide), ("middle", 5, "tiao_house_after"), ("final", 7, ""),
    ];

    /// <summary>The poem file of the last quest.</summary>
    public const string PoemFile = "XML/Translations/poem";

    /// <summary>The director sequence after the middle cutscene.</summary>
    public const string VeilTimeline = "Timelines/Veil";

    /// <summary>The web address of the end-game video, played from its local copy ("Videos/urls").</summary>
    public const string EndGameVideoUrl = "https://videos.tovira.example/endgame";

    // UI texts of the cinema and the end screen.
    public const int NextText = 2700, EndInviteText = 2702, SendText = 2703, BackToTitleText = 2704,
        LeaveQuestionText = 2705, YesText = 2706, NoText = 2707, AddressHintText = 2710, LoadingText = 2711;

    /// <summary>
    /// The story's big moments and its end: the cutscene layer with its 18 cutscenes (three per language)
    /// over the shared screen fade, the director of the sequence after the middle cutscene, the poem
    /// panel of the last quest, the last standard's light, the final fog and the end volume, and the
    /// end screen with its video and form.
    /// </summary>
    private void AddCinema()
    {
        var managers = roots.First(r => r.Name == "Managers");
        const string layer = "Cinema/Cutscenes/";
        managers.With(new ComponentData("FadeController").Set("fade", "Cinema/ScreenFade"));
        managers.With(new ComponentData("NewCutscenesManager")
            .Set("m_fadeImage", "Cinema/Cutscenes").Set("finalFadeImage", "Cinema/ScreenFade")
            .Set("m_fadeCanvasGroup", "Cinema/Cutscenes").Set("m_cutscenesParent", layer + "List").Set("m_buttons", layer + "Next")
            .Set("m_minTimeShowButtons", 3f));
        managers.With(new ComponentData("VirtualCameraController")
            .Set("brainCamera", "Directors/Director0/Camera").Set("directors", new[] { "Directors/Director0" }));
        managers.With(new ComponentData("QuestFinalCinematicTrigger").Set("LastStandard", "StandardsRoad/LastStandard")
            .Set("LastStandardObservationIndexAfterPoem", 100).Set("CinematicScriptID", "triggerCutsceneEntrandoVuveviz")
            .Set("standardsToOpenBeforeCallingScript", 4));
        managers.With(new ComponentData("EndGame").Set("endGameVideoController", "EndScreen").Set("leaveConfirmation", "EndScreen/Leave")
            .Set("fadeBlackTime", 1f));

        AddCutsceneLayer();
        AddDirector();
        AddPoemPanel();
        AddLastStandard();
        AddEndingVolumes();
        AddEndScreen();
    }

    private void AddCutsceneLayer()
    {
        var canvas = Root("Cinema");
        canvas.Rect = new UiRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Under the dialogue boxes: the heroine's first remark of a new game is said over the opening.
        canvas.With(new ComponentData("Canvas").Set("sortingOrder", 35));
        // The layer starts opaque: a new game opens on its first picture, a loaded one fades it away.
        var cutscenes = canvas.Add(Ui.Fill("Cutscenes").Image(null, Rgb.Hex("#000000"), hits: true).Group(1f));
        var list = cutscenes.Add(Ui.Fill("List"));
        for (int l = 0; l < CinemaLanguages.Length; l++)
            for (int k = 0; k < CutsceneKinds.Length; k++)
                list.Add(Cutscene(l, k));
        // The prompt stands in the bottom right corner, clear of the drawings, also once it is put under a picture.
        var next = cutscenes.Add(Ui.Box("Next", -40, 40, 200, 44, Ui.BottomRight, Ui.BottomRight).Off());
        next.Add(Ui.Glyph("Glyph", 0, 22, 0, 36, Ui.Left));
        next.Add(Ui.Box("Label", 68, 0, 130, 40, Ui.Left, Ui.Left).Label("Next", 24, Ui.Cream, "MiddleLeft")
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { NextText })));
        // The shared fade of story sequences, over the pictures: the final fog leaves it black and the
        // final cutscene clears it (it is the cutscene manager's final fade image).
        canvas.Add(Ui.Fill("ScreenFade").Image(null, Rgb.Hex("#000000"), alpha: 0f).Off());
    }

    private static SceneNode Cutscene(int language, int kind)
    {
        var (name, pictures, guide) = CutsceneKinds[kind];
        string code = CinemaLanguages[language];
        var node = Ui.Fill($"{code.ToUpperInvariant()}_{name}");
        var c = new ComponentData("Cutscene").Set("m_speedShowImage", 0.5f)
            .Set("m_isEndGameCutscene", kind == 2).Set("m_scriptBeforeFadeOut", guide)
            .Set("audioBG", $"Audio/Cutscenes/{name}_music").Set("audioBGVolume", 0.8f)
            .Set("audioListPt", Enumerable.Range(0, pictures).Select(i => $"Audio/Cutscenes/{name}_voice_pt_{i}").ToArray())
            .Set("audioListEn", Enumerable.Range(0, pictures).Select(i => $"Audio/Cutscenes/{name}_voice_en_{i}").ToArray())
            .Set("dialogueVolume", 1f).Set("m_endState", "Playing");
        node.With(c);
        var captions = CutsceneCaptions[name];
        for (int i = 0; i < pictures; i++)
        {
            var picture = node.Add(Ui.Fill($"Picture_{i}").Off().Group(0f));
            picture.Add(Ui.Fill("Image").Image($"Cutscenes/{name}_{i}"));
            // The caption at the top: the heroine's first remark is said at the bottom, over the opening.
            var caption = picture.Add(Ui.Box("Caption", 0, -26, 1000, 64, Ui.Top, Ui.Top).Image(null, Rgb.Hex("#000000"), alpha: 0.45f));
            // A caption longer than a line takes two, a little smaller.
            var text = caption.Add(Ui.Fill("Text", 8).Label(captions[i][language], 26, Ui.Cream, "MiddleCenter", shrinkTo: 19));
            // A static text in its copy's language: the Chinese copies need the font with its glyphs.
            if (code == "zh")
            {
                var fields = text.Components[0].Fields;
                fields[fields.FindIndex(f => f.Key == "font")] = new("font", LanguageFonts[5]);
            }
        }
        return node;
    }

    /// <summary>The sequence after the middle cutscene: the camera circles Tião's door while his veil appears on the step (10 s).</summary>
    private void AddDirector()
    {
        var door = Local(Find("Casa_Tiao"), 0, 3f);
        var directors = Root("Directors");
        var director = directors.Add(new SceneNode(Unique("Director0")) { Position = At(door), Active = false });
        director.With(new ComponentData("PlayableDirector").Set("playableAsset", VeilTimeline));
        director.Add(new SceneNode(Unique("Camera")) { Position = new Vector3(-4, 2.2f, 5), Rotation = new Vector3(12, 140, 0) }
            .With(new ComponentData("Camera").Set("fieldOfView", 45f).Set("nearClipPlane", 0.1f).Set("farClipPlane", 600f).Set("depth", 0.5f).Set("cullingMask", ~(1 << 13))));
        var veil = director.Add(new SceneNode(Unique("Veil")) { Position = new Vector3(0, 0.9f, 0), Active = false });
        veil.Add(Shapes.Sphere(Unique("Veil_Cloth"), Vector3.Zero, new Vector3(0.7f, 0.9f, 0.25f), Rgb.Hex("#f4f1ea")));
    }

    /// <summary>The poem card's size and where it stands: top right, over the quest tracker and right of the shortcuts.</summary>
    public const float PoemTop = 6, PoemHeight = 108, PoemLine = 20, PoemMargin = 32, PoemMinWidth = 200, PoemGap = 10;

    public const int PoemFontSize = 15, PoemOrder = 12;

    private void AddPoemPanel()
    {
        var poem = Root("Poem");
        poem.Rect = new UiRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Over the HUD, under every panel, menu, map, tip and conversation.
        poem.With(new ComponentData("Canvas").Set("sortingOrder", PoemOrder)).Group(1f, blocks: false);
        const string panelPath = "Poem/Panel";
        poem.With(new ComponentData("LastQuestPoemUI").Set("poemXML", PoemFile)
            .Set("phrases", Enumerable.Range(0, 4).Select(i => $"{panelPath}/Phrase{i}").ToArray()).Set("panel", panelPath).Set("cloak", "Poem")
            .Set("lineMargin", PoemMargin).Set("minWidth", PoemMinWidth).Set("keepRightOf", "Menus/Shortcuts").Set("gap", PoemGap));
        // A low card along the top edge, over the sky: clear of the shortcuts top left, the tracker under it
        // (which leads her along the road meanwhile) and the middle of the view; its width follows the
        // language's longest line (on a narrow screen its lines are drawn smaller), a star in each end beside the lines.
        var panel = poem.Add(Ui.Box("Panel", -24, -PoemTop, 400, PoemHeight, Ui.TopRight, Ui.TopRight).Image("UI/Boxes/poem").Group(0f, blocks: false));
        foreach (var (name, side, x) in new[] { ("StarLeft", Ui.Left, 14f), ("StarRight", Ui.Right, -14f) })
            panel.Add(Ui.Box(name, x, 0, 18, 18, side, Ui.Center).Image("UI/Boxes/poem_star"));
        float top = (PoemHeight - 4 * PoemLine) / 2;
        for (int i = 0; i < 4; i++)
        {
            var line = new SceneNode($"Phrase{i}")
            {
                Rect = new UiRect(Ui.TopLeft, Ui.TopRight, Ui.Top, new Vector2(0, -top - i * PoemLine), new Vector2(-2 * PoemMargin, PoemLine)),
            };
            panel.Add(line.Label("", PoemFontSize, Ui.Ink, "MiddleCenter").Off());
        }
        // On phones the poem takes the quest tracker's place along the road.
        var volumes = roots.First(r => r.Name == "StoryVolumes");
        StoryVolume(volumes, "PoemTrigger", Plan.Standards[0] + new Vector2(-6, -2), 8, 8);
        volumes.Children[^1].With(new ComponentData("PoemTrigger").Set("state", true));
    }

    /// <summary>The last standard's own look before the poem is whole.</summary>
    public const int LastStandardObservation = 190;

    /// <summary>The last standard: observed before the poem is complete, lit once it is, with its final line after.</summary>
    private void AddLastStandard()
    {
        var last = roots.First(r => r.Name == "StandardsRoad").Children.First(c => c.Name == "LastStandard");
        var glow = last.Add(new SceneNode(Unique("LastStandard_Highlight")) { Position = new Vector3(0, 3.2f, 0) }.With(Light(true)));
        var embers = last.Add(new SceneNode(Unique("LastStandard_Embers")) { Position = new Vector3(0, 0.4f, 0) }.With(Light(false)));
        // Her reach, as the other standards have it: without it the prompt never comes over the last one.
        Reach(last, new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f));
        last.With(new ComponentData("LastStandard").Set("actionType", "OBSERVE").Set("observationID", LastStandardObservation)
            .Set("observableTrigger", "LastStandard").Set("interactNameID", 13)
            .Set("HighlightParticle", $"StandardsRoad/LastStandard/{glow.Name}").Set("particleToStop", $"StandardsRoad/LastStandard/{glow.Name}")
            .Set("particleStandard", $"StandardsRoad/LastStandard/{embers.Name}").Set("finalObservationId", 10));

        static ComponentData Light(bool highlight) => new ComponentData("ParticleSystem").Set("looping", true).Set("playOnAwake", false)
            .Set("prewarm", false).Set("duration", 2f).Set("startLifetime", highlight ? 2.4f : 1.6f).Set("startSpeed", highlight ? 0.6f : 0.9f)
            .Set("startSize", highlight ? 0.5f : 0.18f).Set("startColor", highlight ? "#ffd66ad0" : "#ff9c40c0").Set("emissionRate", highlight ? 10f : 6f);
    }

    /// <summary>The final fog (once) past the last standard and the end volume on the far road, on the volumes the story lays out.</summary>
    private void AddEndingVolumes()
    {
        var volumes = roots.First(r => r.Name == "StoryVolumes");
        volumes.Children.First(c => c.Name == "TriggerFogFinal").With(new ComponentData("TriggerFogFinal"));
        volumes.Children.First(c => c.Name == "TriggerEndGame").With(new ComponentData("TriggerEndGame")
            .Set("sourceToLower", "Managers/Theme").Set("fadeOutTime", 1.5f));
        // The fog she walks into past the last standard, seen from the road.
        var fog = Root("FinalFog");
        fog.Position = At(Plan.FinalFog, 0.5f);
        fog.With(new ComponentData("ParticleSystem").Set("looping", true).Set("prewarm", true).Set("duration", 6f).Set("startLifetime", 9f)
            .Set("startSpeed", 0.25f).Set("startSize", 5f).Set("startColor", "#eef0f0a0").Set("emissionRate", 5f))
            .With(new ComponentData("LitParticles"));
    }

    /// <summary>The end screen: the end-game video, then the form for a mail address, and the question before leaving.</summary>
    private void AddEndScreen()
    {
        var screen = Root("EndScreen");
        screen.Active = false;
        screen.Rect = new UiRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        screen.With(new ComponentData("Canvas").Set("sortingOrder", 60));
        screen.With(new ComponentData("EndGameVideoController").Set("videoPlayer", "EndScreen/Video").Set("videoUrl", EndGameVideoUrl)
            .Set("fromGoogleDrive", false).Set("sendGrid", "EndScreen").Set("subscribeForm", "EndScreen/Form")
            .Set("confirmationBackground", "EndScreen/ConfirmationBackground").Set("confirmationPopup", "EndScreen/Confirmation")
            .Set("unlockMouse", true).Set("statusText", "EndScreen/Form/Panel/Status").Set("sendButton", "EndScreen/Form/Panel/Send")
            .Set("inputField", "EndScreen/Form/Panel/Address"));
        screen.With(new ComponentData("SendGridController"));
        var video = screen.Add(Ui.Fill("Video").Off());
        video.With(new ComponentData("VideoPlayer").Set("playOnAwake", false).Set("renderMode", "CameraOverlay").Set("prepareTimeout", 10f));
        video.With(new ComponentData("OnlineVideoPlayer").Set("loading", "EndScreen/Video/Loading").Set("videoRenderer", "EndScreen/Video/Screen")
            .Set("videoPlayer", "EndScreen/Video").Set("prepareTimeout", 15f));
        video.Add(Ui.Box("Loading", 0, 0, 400, 40).Label("", 24, Ui.Cream, "MiddleCenter").Off()
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { LoadingText })));
        video.Add(Ui.Fill("Screen").Off());

        // The video is drawn over the whole screen beneath the canvases: the form brings its own dark backdrop.
        var form = screen.Add(Ui.Fill("Form").Image(null, Rgb.Hex("#120c10"), hits: true).Off()).Add(Ui.Box("Panel", 0, 0, 640, 360).Image("UI/Boxes/form", hits: true));
        form.Add(Ui.Box("Invite", 0, -30, 560, 90, Ui.Top, Ui.Top).Label("", 24, Ui.Ink, "MiddleCenter")
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { EndInviteText })));
        var field = form.Add(Ui.Box("Address", 0, 10, 500, 52).Image(null, Ui.Cream, hits: true));
        field.With(new ComponentData("InputField").Set("textComponent", "./Text").Set("placeholder", "./Placeholder").Set("characterLimit", 254)
            .Set("contentType", "EmailAddress"));
        field.Add(Ui.Fill("Placeholder", 10).Label("", 20, Ui.InkSoft, "MiddleLeft")
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { AddressHintText })));
        field.Add(Ui.Fill("Text", 10).Label("", 20, Ui.Ink, "MiddleLeft"));
        form.Add(FormButton("Send", -130, SendText, "EndScreen", "EndGameVideoController", "SendFromForm"));
        form.Add(FormButton("Back", 130, BackToTitleText, "EndScreen", "EndGameVideoController", "ReturnToMenu", cancel: true));
        form.Add(Ui.Box("Status", 0, 20, 560, 40, Ui.Bottom, Ui.Bottom).Label("", 18, Ui.InkSoft, "MiddleCenter"));

        screen.Add(Ui.Fill("ConfirmationBackground").Image(null, Rgb.Hex("#000000"), alpha: 0.4f).Off());
        var confirmation = screen.Add(Ui.Box("Confirmation", 0, -230, 560, 60).Image(null, Rgb.Hex("#3a2414"), alpha: 0.85f).Off());
        confirmation.Add(Ui.Fill("Label", 8).Label("", 22, Ui.Cream, "MiddleCenter")
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { 825 })));
        // The back key and the back button ask first: leaving erases this save.
        var leave = screen.Add(Ui.Box("Leave", 0, 0, 600, 240).Image("UI/Boxes/thanks", hits: true).Off());
        leave.Add(Ui.Box("Question", 0, -30, 540, 100, Ui.Top, Ui.Top).Label("", 24, Ui.Ink, "MiddleCenter")
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { LeaveQuestionText })));
        leave.Add(FormButton("Yes", -120, YesText, "Managers", "EndGame", "AnswerLeave", true));
        leave.Add(FormButton("No", 120, NoText, "Managers", "EndGame", "AnswerLeave", false, cancel: true));
    }

    /// <summary>A form button; a <paramref name="cancel"/> one shows the glyph of the back key (Escape, the pad's B), which does its job.</summary>
    private static SceneNode FormButton(string name, float x, int text, string target, string component, string method, bool? arg = null, bool cancel = false)
    {
        var call = new ComponentData("").Set("target", target).Set("component", component).Set("method", method);
        if (arg is bool b) call.Set("boolArg", b);
        var button = Ui.Box(name, x, 70, 220, 56, Ui.Bottom, Ui.Bottom).Image(null, Rgb.Hex("#a4461c"), hits: true)
            .With(new ComponentData("Button").Set("onClick", new ComponentData("").Set("calls", new[] { call })));
        if (cancel) button.Add(Ui.Glyph("Glyph", 1, -80, 0, 30));
        button.Add((cancel ? Ui.Box("Label", 18, 0, 150, 50) : Ui.Fill("Label")).Label("", 22, Ui.Cream, "MiddleCenter", bold: true, wrap: false, shrinkTo: 14)
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { text })));
        return button;
    }
}
