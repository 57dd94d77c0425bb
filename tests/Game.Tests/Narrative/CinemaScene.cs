/*
 * Builds the cinema's scene as JSON, loads it into a GameFixture and gives tests short ways to
 * press, wait and read the state. Order matters in the constructor: the new-game flag, language,
 * texts, poem and timeline are set up first, then the scene that uses them is loaded, and the
 * events are subscribed to last. Events therefore lists, in order, the "end" and "veil" raised
 * after loading. Dispose drops the subscriptions before the fixture.
 */
using System.Text;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Narrative;

/// <summary>
/// A small game scene with the cutscene layer (18 cutscenes, or fewer), the director camera controller
/// with one director, the fade controller, the last quest's poem and counter, as the village wires them.
/// </summary>
internal sealed class CinemaScene : IDisposable
{
    public GameFixture Fx { get; } = new();
    public List<string> Events { get; } = [];
    /// <summary>
    /// GameEvents is static, so these are kept to be disposed; otherwise a finished scene would go
    /// on collecting events raised by later tests.
    /// </summary>
    private readonly List<IDisposable> subscriptions = [];

    /// <param name="pictures">Pictures of each of the 18 cutscenes (index = list position); a missing entry is a copy without pictures.</param>
    public CinemaScene(Func<int, int> pictures, bool newGame = true, bool withDirector = true, int language = 2)
    {
        // Static, and set before the load because it decides how the scene starts: true goes to
        // the opening cutscene, false to a loaded game without one.
        SaveLoadManager.currentGameIsNew = newGame;
        _ = Fx.Host;
        PlayerPrefs.SetInt("Language", language);
        Fx.Write("XML/Translations/uiTexts.xml", File.ReadAllText(Path.Combine(Repo.Resources, "XML/Translations/uiTexts.xml")));
        Fx.Write("XML/Translations/poem.xml", """
            <poem><phrases>
            <p><pt>Um</pt><en>One</en><de>Eins</de><ru>Один</ru><zh>一</zh><es>Uno</es></p>
            <p><pt>Dois</pt><en>Two</en><de>Zwei</de><ru>Два</ru><zh>二</zh><es>Dos</es></p>
            <p><pt>Três</pt><en>Three</en><de>Drei</de><ru>Три</ru><zh>三</zh><es>Tres</es></p>
            <p><pt>Quatro</pt><en>Four</en><de>Vier</de><ru>Четыре</ru><zh>四</zh><es>Cuatro</es></p>
            </phrases></poem>
            """);
        // Moves the camera 5 units along x in 10 seconds, which sets the length of the director
        // sequence that tests wait for.
        Fx.Write("Timelines/Veil.timeline.json", """{ "duration": 10, "tracks": [ { "target": "Cam", "keys": [ { "t": 0, "position": [0, 2, 0] }, { "t": 10, "position": [5, 2, 0] } ] } ] }""");
        var cutscenes = new StringBuilder();
        for (int i = 0; i < 18; i++)
        {
            int n = pictures(i);
            // Pictures start inactive and carry a canvas group. For n = 2 this gives P0 and P1;
            // for n = 0 the copy exists but has no children.
            var pics = string.Join(", ", Enumerable.Range(0, n).Select(p => $$"""{ "name": "P{{p}}", "active": false, "components": [ { "type": "CanvasGroup" } ] }"""));
            // Positions run in threes, one group per language, and the third of each is the
            // end-game cutscene: 5 % 3 is 2, so Cutscene5 gets true.
            cutscenes.Append(i > 0 ? ", " : "").Append($$"""{ "name": "Cutscene{{i}}", "components": [ { "type": "Cutscene", "m_isEndGameCutscene": {{(i % 3 == 2 ? "true" : "false")}} } ], "children": [ {{pics}} ] }""");
        }
        // The director hangs under Managers, so its path is Managers/Director0. Without it the
        // controller's directors list is left empty too, so the path does not point at a missing
        // object.
        string director = withDirector
            ? """, "children": [ { "name": "Director0", "components": [ { "type": "PlayableDirector", "playableAsset": "Timelines/Veil" } ], "children": [ { "name": "Cam", "components": [ { "type": "Camera" } ] } ] } ]"""
            : "";
        // These paths must match the Phrase0 to Phrase3 objects under the panel below; a phrase id
        // is an index into this list.
        var phrases = string.Join(", ", Enumerable.Range(0, 4).Select(i => $"\"Poem/Panel/Phrase{i}\""));
        Fx.LoadScene($$"""
            { "objects": [
              { "name": "Managers", "components": [
                { "type": "GameManager" }, { "type": "TranslationManager" }, { "type": "LoadUITexts", "file": "XML/Translations/uiTexts" }, { "type": "InputController2" },
                { "type": "FadeController", "fade": "Fade" },
                { "type": "NewCutscenesManager", "m_cutscenesParent": "Cutscenes", "m_fadeCanvasGroup": "Layer", "m_fadeImage": "Layer", "m_buttons": "Layer/Next" },
                { "type": "VirtualCameraController", "brainCamera": "Brain", "directors": [{{(withDirector ? "\"Managers/Director0\"" : "")}}] },
                { "type": "QuestFinalCinematicTrigger", "LastStandard": "LastStandard" }
              ]{{director}} },
              { "name": "Player", "tag": "Player", "components": [ { "type": "PlayerControls" } ], "children": [ { "name": "Ruvodo" } ] },
              { "name": "Brain", "components": [ { "type": "Camera" } ] },
              { "name": "Fade", "components": [ { "type": "Image" } ] },
              { "name": "Layer", "components": [ { "type": "CanvasGroup" }, { "type": "Image" } ], "children": [ { "name": "Next", "components": [ { "type": "RectTransform" } ] } ] },
              { "name": "Cutscenes", "children": [ {{cutscenes}} ] },
              { "name": "LastStandard", "components": [ { "type": "LastStandard", "observationID": 101 } ] },
              { "name": "Poem", "components": [ { "type": "LastQuestPoemUI", "poemXML": "XML/Translations/poem", "phrases": [{{phrases}}], "panel": "Poem/Panel" } ],
                "children": [ { "name": "Panel", "components": [ { "type": "CanvasGroup", "alpha": 0 } ], "children": [
                  { "name": "Phrase0", "active": false, "components": [ { "type": "Text" } ] }, { "name": "Phrase1", "active": false, "components": [ { "type": "Text" } ] },
                  { "name": "Phrase2", "active": false, "components": [ { "type": "Text" } ] }, { "name": "Phrase3", "active": false, "components": [ { "type": "Text" } ] } ] } ] }
            ] }
            """);
        // The scene's translation manager has read the stored language; the case's own comes after it.
        TranslationManager.language = language;
        // Subscribed after the load, in a list that keeps the order of events and any repeats, so
        // a test can check for exactly one "end".
        subscriptions.Add(GameEvents.OnEndCutscene.Subscribe(() => Events.Add("end")));
        subscriptions.Add(GameEvents.OnEnableVeil.Subscribe(() => Events.Add("veil")));
    }

    public GameManager.States State => GameManager.instance!.state;

    public NewCutscenesManager Cutscenes => NewCutscenesManager.instance!;

    /// <summary>
    /// The two steps after the tap let the game act on the key before the caller checks anything.
    /// </summary>
    public void Press()
    {
        Fx.Host.Devices.Tap(KeyCode.E);
        Fx.Step(2);
    }

    /// <summary>Steps until the condition holds (at most 30 s of frames).</summary>
    public void Until(Func<bool> condition, string what) => Assert.True(Fx.Host.StepUntil(condition, 1800), "waited in vain for " + what);

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Dispose();
        Fx.Dispose();
    }
}
