/*
 * Runs script keywords against the shipped game scene and checks their effects on the real
 * objects. ShippedGame loads the scene once and the tests of ScriptActionTests share it, so what
 * one case changes is still there for the next. Cases holds for each keyword the XML to run, the
 * check and sometimes a step that sets the opposite state first. Run turns such XML into a guide
 * and executes it; HubRecorder collects events and the log shows errors. The theories take their
 * rows from ScriptKeywords.Guide, so a new keyword needs an entry in Cases.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Content;

/// <summary>The shipped game scene, a new game in slot 0, loaded once for the keyword table.</summary>
public sealed class ShippedGame : IDisposable
{
    public GameFixture Fx { get; } = new(Repo.Resources);

    public ShippedGame()
    {
        // The new game must exist before the scene loads, because databases in the scene read the
        // save state while loading.
        SaveLoadManager.NewGame("0");
        // A failed load stops the class here, with one clear cause instead of a failure in every
        // case.
        Assert.True(Fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        Fx.Step(3);
        // The main gate's own class comes with the gates: a plain interactable stands in for it.
        Transient("MainGate").AddComponent<InteractableITEM>();
    }

    /// <summary>
    /// Also finds objects that are switched off, which the enable_object checks depend on. The name
    /// must be known to the GameManager, or the first use of the result fails.
    /// </summary>
    public static GameObject Transient(string name) => GameManager.instance!.GetTransientObject(name)!;

    public void Dispose() => Fx.Dispose();
}

/// <summary>
/// Each of the 43 keywords on the callees of the shipped game scene: its attributes read as the
/// keyword reads them, and its effect seen where it lands; and for every keyword, every missing or
/// unreadable attribute ends only that run, with one error line.
/// </summary>
public class ScriptActionTests(ShippedGame game) : IClassFixture<ShippedGame>
{
    /// <summary>A keyword's action as content writes it, and what it must have done.</summary>
    private sealed record Case(string Action, Action<Context> Check, Action? Arrange = null);

    /// <summary>
    /// What a check may look at after the run: the events, the Info log and the game, with a way to
    /// let frames pass.
    /// </summary>
    private sealed class Context(HubRecorder hub, ShippedGame game)
    {
        /// <summary>
        /// The recorder is made after Arrange, so events raised by the preparation are not in this
        /// list.
        /// </summary>
        public List<string> Events => hub.Events;
        public ShippedGame Game => game;
        /// <summary>
        /// Covers the log since the scene was loaded, not just the current run, so a check on it
        /// needs a text that no other case writes.
        /// </summary>
        public List<string> Info => [.. game.Fx.Logged.Where(l => l.Level == LogLevel.Info).Select(l => l.Message)];
        public void Step(int frames) => game.Fx.Step(frames);
    }

    private static PlayerData Stats => PlayerData.instance!;
    private static CameraController Camera => CameraController.instance!;

    /// <summary>
    /// The checks are lambdas, so the instances they name are looked up when a case runs, not when
    /// this table is built. Truth values differ by keyword: set_bool takes " TRUE " with spaces and
    /// capitals, while fade_in accepts nothing but "true". Where an effect could be left over from
    /// an earlier run, Arrange first sets the opposite state. Several cases add a second action
    /// with an empty id, which must be passed over without an error.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["variable"] = new("<a type=\"variable\" name=\"t_var\" value=\"seco\"/>", _ => Assert.Equal("seco", SaveLoadManager.GetVariable("t_var"))),
        ["set_bool"] = new("<a type=\"set_bool\" name=\"t_flag\" value=\" TRUE \"/>", _ => Assert.True(SaveLoadManager.GetBool("t_flag"))),
        ["save_game"] = new("<a type=\"save_game\"/>", _ =>
        {
            // Arrange has cleared this flag, so finding it set is the work of the keyword.
            Assert.True(SaveLoadManager.justSaved);
            Assert.True(SaveLoadManager.HasSavedFile());
            Assert.False(SaveLoadManager.GetHasPrayed());
        }, () => SaveLoadManager.justSaved = false),
        ["enable_stat"] = new("<a type=\"enable_stat\"/>", _ => Assert.True(Stats.IsStatEnabled()), () => Stats.stats.statEnabled = false),
        ["add_to_stat"] = new("<a type=\"add_to_stat\" hunger=\"-2,5\" thirst=\"-1.25\"/>", _ =>
        {
            // Both decimal marks are accepted: "-2,5" takes 100 to 97.5, and "-1.25" takes 100 to
            // 98.75.
            Assert.Equal(97.5f, Stats.GetHunger(), 0.001f);
            Assert.Equal(98.75f, Stats.GetHydration(), 0.001f);
        }, () => { Stats.SetHunger(100); Stats.SetHydration(100); }),
        ["set_enviroment_modifier"] = new("<a type=\"set_enviroment_modifier\" id=\"2\"/>",
            _ => Assert.Equal(PlayerData.EnviromentModifiers.ARIDITY_LEVEL_3, Stats.GetCurrentEnviroment())),
        ["enable_collectable"] = new("<a type=\"enable_collectable\" id=\"11\"/>", c => Assert.Contains("collectable:11:True", c.Events)),
        ["start_quest"] = new("<a type=\"start_quest\" id=\"10\"/>", _ =>
            Assert.Equal(QuestManager.QuestStates.awake, QuestManager.instance!.GetQuestById(10).state)),
        ["end_game"] = new("<a type=\"end_game\"/>", c => Assert.Contains("end", c.Events)),
        ["send_firebase_event"] = new("<a type=\"send_firebase_event\" eventName=\"t_event\"/>", _ =>
        {
            // Waits up to five seconds for pending events to be written; reading the file without
            // this could miss the new line.
            Assert.True(AnalyticsLog.Current.Flush(TimeSpan.FromSeconds(5)));
            Assert.Contains(File.ReadAllLines(AnalyticsLog.Current.FilePath), l => l.Contains("\"event\":\"t_event\""));
        }),
        ["enable_object"] = new("<a type=\"enable_object\" name=\"StoryChest\" value=\"true\"/>",
            _ => Assert.True(ShippedGame.Transient("StoryChest").ActiveSelf), () => ShippedGame.Transient("StoryChest").SetActive(false)),
        ["enable_interaction"] = new("<a type=\"enable_interaction\" name=\"MainGate\" value=\"true\"/>",
            _ => Assert.False(Gate.waitToBeEnabled), () => Gate.waitToBeEnabled = true),
        ["enable_collider_interaction"] = new("<a type=\"enable_collider_interaction\" name=\"MainGate\" value=\"false\"/>",
            _ => Assert.False(Gate.interactable), () => Gate.interactable = true),
        ["set_feedback_default_index"] = new("<a type=\"set_feedback_default_index\" name=\"MainGate\" index=\"59\"/>",
            _ => Assert.Equal(59, Gate.feedbackIDDefault)),
        ["change_observable_variable"] = new("<a type=\"change_observable_variable\" name=\"Pote_Oratorio\" value=\"1\"/>", _ =>
        {
            // The new value is kept in the save as a variable under the object's own name, besides
            // changing what the object says.
            Assert.Equal("1", SaveLoadManager.GetVariable("Pote_Oratorio"));
            var pot = ShippedGame.Transient("Pote_Oratorio").GetComponent<ObservableItem>()!;
            Assert.Equal(LoadInteractionsXML.instance!.GetTranslatedObservation(117), pot.GetObservation());
        }),
        ["change_mesh"] = new("<a type=\"change_mesh\" name=\"Poco_Nivel\" index=\"1\"/>", _ =>
        {
            // Exactly one of the two children may be visible. They are reached through the parent,
            // because one of them is switched off.
            Assert.True(GameObject.Find("Poco_Nivel")!.Transform.Find("Poco_Nivel_Cheio")!.GameObject.ActiveSelf);
            Assert.False(GameObject.Find("Poco_Nivel")!.Transform.Find("Poco_Nivel_Raso")!.GameObject.ActiveSelf);
            Assert.Equal("1", SaveLoadManager.GetVariable("Poco_Nivel"));
        }),
        ["instantiate_prefab"] = new("<a type=\"instantiate_prefab\" prefab=\"Prefabs/ArrivalChime\"/>", _ =>
        {
            // The created object is kept under its prefab path, and destroy_prefab names the same
            // path to remove it.
            var made = LoadScriptXML.instance!.createdObjects["Prefabs/ArrivalChime"];
            Assert.True(made.IsInScene);
            Assert.NotNull(made.GetComponent<AudioSource>());
        }),
        ["destroy_prefab"] = new("<a type=\"instantiate_prefab\" prefab=\"Prefabs/ArrivalChime\"/><a type=\"destroy_prefab\" prefab=\"Prefabs/ArrivalChime\"/>",
            _ => Assert.Empty(LoadScriptXML.instance!.createdObjects)),
        ["activate_benchs"] = new("<a type=\"activate_benchs\"/>", c => Assert.Contains("benches", c.Events)),
        // The opening's speaker, whose one interaction has run in this game already: nothing opens over the next cases.
        ["start_dialogue"] = new("<a type=\"start_dialogue\" npcName=\"Abertura\"/>", _ => Assert.Equal("Abertura", LoadDialoguesXML.instance!.GetCurrentNpc())),
        ["enable_next_phrase"] = new("<a type=\"enable_next_phrase\"/>", c => Assert.Contains("phrase:True", c.Events)),
        ["animate_npc"] = new("<a type=\"animate_npc\" id=\"Zeca\" state=\"1\"/><a type=\"animate_npc\" id=\"\" state=\"x\"/>",
            c =>
            {
                // The second action has an empty id and a state that is no number. It must raise
                // no event, so one entry is expected, not two.
                Assert.Equal(["animate:Zeca:1"], c.Events.Where(e => e.StartsWith("animate")));
                Assert.Equal(1, GameObject.Find("Zeca")!.GetComponent<NPCAnimator>()!.myState);
            }),
        ["move_npc"] = new("<a type=\"move_npc\" id=\"Zeca\" positionAndRotation=\"61,5|2.87|49|90|7\"/>", c =>
        {
            // In "61,5|2.87|49|90|7" the first three parts are the position, with comma or point
            // as decimal mark, and the fourth is the yaw. The fifth part is ignored.
            Assert.Contains("move:Zeca:61.5,2.87,49:90", c.Events);
            var zeca = GameObject.Find("Zeca")!.Transform;
            Assert.Equal(new Vector3(61.5f, 2.87f, 49), zeca.Position);
            Assert.Equal(90f, zeca.EulerAngles.Y, 0.01f);
        }),
        ["follow_player"] = new("<a type=\"follow_player\" id=\"Bode\"/><a type=\"follow_player\" id=\"\"/>",
            c => Assert.Equal(["follow:Bode:False"], c.Events.Where(e => e.StartsWith("follow")))),
        ["setPlayerPos"] = new("<a type=\"setPlayerPos\" positionAndRotationY=\"50|2.9|45|180\"/><a type=\"setPlayerPos\" positionAndRotationY=\"\"/>", _ =>
        {
            var at = PlayerControls.instance!.Transform.Position;
            // The height is left out of the comparison; X and Z come from the first and third
            // parts. The empty second action must leave the heroine where she is.
            Assert.Equal(new Vector2(50, 45), new Vector2(at.X, at.Z));
            Assert.Equal(180f, PlayerControls.instance.Transform.EulerAngles.Y, 0.01f);
        }),
        ["show_equips"] = new("<a type=\"show_equips\" values=\"true,True\"/>", _ =>
        {
            // The value is "true,True": the first word shows the hoe, while the second, with its
            // capital, does not count as true and leaves the knife hidden.
            Assert.True(PlayerControls.instance!.hoeBack!.ActiveSelf);
            Assert.False(PlayerControls.instance.knifeBelt!.ActiveSelf);
        }, () => EquipsManager.instance!.EnableEquipment(0)),
        ["enable_equipments"] = new("<a type=\"enable_equipments\" enable=\"false\"/><a type=\"enable_equipments\" enable=\"True\"/>",
            _ => Assert.False(EquipsManager.instance!.isEnabled)),
        ["enable_veil"] = new("<a type=\"enable_veil\"/>", _ => Assert.True(PlayerAnimator.instance!.m_veil!.ActiveSelf)),
        ["setCameraStateCinematic"] = new("<a type=\"setCameraStateCinematic\"/>", c =>
        {
            // This keyword takes no id, so the event carries a fixed name.
            Assert.Contains("cinematic:cinematic_for_camera_state", c.Events);
            Assert.Equal(CameraController.Modes.CINEMATIC, Camera.mode);
        }),
        ["cinematic_camera"] = new("<a type=\"cinematic_camera\" id=\"arrive_vuveviz\"/><a type=\"cinematic_camera\" id=\"\"/>",
            c => Assert.Equal(["cinematic:arrive_vuveviz"], c.Events.Where(e => e.StartsWith("cinematic")))),
        ["end_cinematic_camera"] = new("<a type=\"setCameraStateCinematic\"/><a type=\"end_cinematic_camera\"/>",
            _ => Assert.Equal(CameraController.Modes.FOLLOW_TARGET, Camera.mode)),
        ["camera_pos_dialogue"] = new("<a type=\"setCameraStateCinematic\"/><a type=\"camera_pos_dialogue\" position=\"60|8,5|50\" lookAt=\"61|8.5|50\"/>", _ =>
        {
            Assert.Equal(new Vector3(60, 8.5f, 50), Camera.Transform.Position);
            // From (60, 8.5, 50) to (61, 8.5, 50) the direction is straight along X. The dot
            // product of two unit vectors is 1 when they agree, so 0.99 leaves a little room for
            // rounding.
            Assert.True(Vector3.Dot(Camera.Transform.Forward, Vector3.UnitX) > 0.99f);
        }),
        ["camera_focus_object"] = new("<a type=\"camera_focus_object\" object=\"0\" willFocus=\"TRUE\"/>", _ =>
        {
            Assert.True(GameObject.Find("FocusCamera")!.ActiveSelf);
            // Focusing also moves the object to another layer, so the check covers both the camera
            // object and the door.
            Assert.Equal(12, ShippedGame.Transient("TiaoHouseDoor").Layer);
        }),
        ["set_camera_effect"] = new("<a type=\"set_camera_effect\" effect=\"vignette\" property=\"intensity\" value=\"0,4\"/>",
            _ => Assert.Equal(0.4f, GameObject.Find("Cameras")!.GetComponent<VignetteAndChromaticAberration>()!.intensity, 0.0001f)),
        ["fade_in"] = new("<a type=\"fade_in\" value=\"True\"/>", c =>
        {
            // The fade runs over several frames; 70 are enough for it to end, so the alpha can be
            // compared exactly.
            c.Step(70);
            Assert.Equal(0f, EffectsManager.instance!.fadeImage!.color.a);
        }),
        ["call_cutscene"] = new("<a type=\"call_cutscene\" id=\"1\" setPlayingState=\"TRUE\"/><a type=\"call_cutscene\" id=\"\"/><a type=\"call_cutscene\"/>",
            c => Assert.Equal(["cutscene:1:True"], c.Events.Where(e => e.StartsWith("cutscene")))),
        ["hide_mark"] = new("<a type=\"hide_mark\" id=\"poco\"/>", c => Assert.Contains("hiding poco", c.Info)),
        ["show_mark"] = new("<a type=\"show_mark\" id=\"poco\"/>", c => Assert.Contains("showing poco", c.Info)),
        ["set_mark_find"] = new("<a type=\"set_mark_find\" id=\"poco\" image=\"iconitem\" obj=\"Poco\" order=\"2\"/>",
            _ => Assert.Contains(MinimapMarker.instance!.marks, m => m.GetID() == "poco")),
        // Ids without a tip: the request reaches the tooltips and the arbiter, and nothing stays on screen for the next case.
        ["toolTip"] = new("<a type=\"toolTip\" id=\"t_tip\" stop=\"true\"/>", c => Assert.Contains("notify:TOOL_TIP", c.Events)),
        ["itemToolTip"] = new("<a type=\"itemToolTip\" id=\"9999\"/>", c =>
        {
            Assert.Contains("notify:ITEM_TOOLTIP", c.Events);
            // No tip has the id 9999, but the call is still remembered under that id.
            Assert.True(ItemToolTip.instance!.tipsCalled.ContainsKey("9999"));
        }),
        ["enable_menu"] = new("<a type=\"enable_menu\" id=\"1\" enable=\"true\"/>", _ =>
        {
            Assert.True(MenusManagerUI.instance!.availability[1]);
            // The keyword must change the menu manager and the save record together. Arrange has
            // switched the craft menu off before the run.
            Assert.True(SaveLoadManager.GetAvailabilityMenus()[1]);
        }, () => MenusManagerUI.instance!.EnableMenu(MenusManagerUI.MenuStates.CRAFT, false)),
        ["wait_seconds"] = new("<a type=\"wait_seconds\" time=\"1\"/><a type=\"variable\" name=\"t_waited\" value=\"yes\"/>", c =>
        {
            // Right after the run the action behind the wait has not happened yet.
            Assert.Equal("", SaveLoadManager.GetVariable("t_waited"));
            // One second of waiting is over after 61 steps, which is the moment the rest of the
            // guide has run.
            c.Step(61);
            Assert.Equal("yes", SaveLoadManager.GetVariable("t_waited"));
        }),
    };

    /// <summary>
    /// Looked up on each use, so the static table above can name the gate before any game is
    /// loaded.
    /// </summary>
    private static InteractableITEM Gate => ShippedGame.Transient("MainGate").GetComponent<InteractableITEM>()!;

    /// <summary>
    /// Taken from the game's own keyword table, not from Cases, so a keyword without a case shows
    /// up as a failing row.
    /// </summary>
    public static TheoryData<string> Keywords => [.. ScriptKeywords.Guide.Keys];

    /// <summary>
    /// Puts the actions into a guide with the id "t" and starts it. Each call loads the same id
    /// again and the new actions take the place of the old ones. The guide runs within this call
    /// until it ends, fails or reaches a wait.
    /// </summary>
    private void Run(string actions)
    {
        var doc = ContentDocument.Parse($"<scripts><guide id=\"t\">{actions}</guide></scripts>", "table.xml");
        LoadScriptXML.instance!.LoadGuides(doc.Elements("guide"), new ContentReport());
        LoadScriptXML.instance.DoActions("t");
    }

    /// <summary>
    /// The log is shared and keeps growing, so a test notes its length first and passes it as mark
    /// to see just the errors that came later.
    /// </summary>
    private List<string> ErrorsSince(int mark) =>
        [.. game.Fx.Logged.Skip(mark).Where(l => l.Level == LogLevel.Error).Select(l => l.Message)];

    [Fact]
    public void Switching_off_the_heroines_target_takes_it_out_of_her_targets()
    {
        var box = InteractBox.instance!;
        // Puts the gate first among the heroine's targets by hand, as if she stood before it.
        box.interactableObjects.Insert(0, Gate);
        Run("<a type=\"enable_object\" name=\"MainGate\" value=\"false\"/>");
        Assert.False(ShippedGame.Transient("MainGate").ActiveSelf);
        Assert.DoesNotContain(Gate, box.interactableObjects);
        // Switches the gate on again, because the other cases use the same scene.
        Run("<a type=\"enable_object\" name=\"MainGate\" value=\"true\"/>");
    }

    [Fact]
    public void Only_an_exact_true_fades_the_screen_to_black()
    {
        var fade = EffectsManager.instance!.fadeImage!;
        Run("<a type=\"fade_in\" value=\"true\"/>");
        game.Fx.Step(70);
        Assert.Equal(1f, fade.color.a);
        // Any spelling but "true" clears the screen instead of failing: after the black of the
        // first run, "TRUE" brings the alpha back to 0.
        Run("<a type=\"fade_in\" value=\"TRUE\"/>");
        game.Fx.Step(70);
        Assert.Equal(0f, fade.color.a);
    }

    [Fact]
    public void The_table_holds_every_keyword_once()
    {
        Assert.Equal(43, ScriptKeywords.Guide.Count);
        // Comparing the sorted names catches both a keyword without a case and a case whose
        // keyword is gone.
        Assert.Equal(ScriptKeywords.Guide.Keys.Order(), Cases.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Keywords))]
    public void Each_keyword_reads_its_attributes_and_acts_on_its_callee(string keyword)
    {
        var c = Cases[keyword];
        c.Arrange?.Invoke();
        using var hub = new HubRecorder();
        // Taken after Arrange, so lines logged by the preparation are not counted against the
        // keyword.
        int mark = game.Fx.Logged.Count;
        Run(c.Action);
        c.Check(new Context(hub, game));
        Assert.Empty(ErrorsSince(mark));
    }

    /// <summary>For every keyword: each attribute it must read, left out, and each one that must parse, written badly.</summary>
    public static TheoryData<string, string, string> Breakages()
    {
        var data = new TheoryData<string, string, string>();
        // A required attribute that must parse gives two rows, "missing" and "unreadable". A
        // required free text gives just "missing", since any text can be read, and an optional
        // number just "unreadable".
        foreach (var (keyword, attributes) in ScriptKeywords.Guide)
            foreach (var attribute in attributes)
            {
                // "call_cutscene" needs its flag once it names a cutscene.
                if (!attribute.Optional || (keyword, attribute.Name) == ("call_cutscene", "setPlayingState")) data.Add(keyword, attribute.Name, "missing");
                if (attribute.Form is ScriptForm.Whole or ScriptForm.Decimal or ScriptForm.Truth or ScriptForm.Point or ScriptForm.PointAndYaw or ScriptForm.TwoTruths)
                    data.Add(keyword, attribute.Name, "unreadable");
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_missing_or_unreadable_attribute_ends_only_that_run_with_one_error_line(string keyword, string attribute, string how)
    {
        // A case may hold several actions, such as setCameraStateCinematic before
        // end_cinematic_camera; this picks the first one of the keyword under test and leaves the
        // others out.
        var action = ContentDocument.Parse($"<g>{Cases[keyword].Action}</g>", "case.xml").Root.Children[0].Children
            .First(n => n.IsElement && n.Attribute("type") == keyword);
        // Writes the action again with one attribute dropped or replaced by "x?". The remaining
        // values are escaped, because parsing has already decoded them. A case must therefore
        // write each attribute that has to parse in its keyword's first action, or the
        // "unreadable" row would change nothing.
        var written = action.Attributes.Where(a => a.Key != attribute || how == "unreadable")
            .Select(a => $" {a.Key}=\"{(a.Key == attribute ? "x?" : System.Security.SecurityElement.Escape(a.Value))}\"");
        Cases[keyword].Arrange?.Invoke();
        int mark = game.Fx.Logged.Count;
        // Earlier rows use the same variable, so it is emptied first; it may be filled only if the
        // action behind the broken one runs.
        SaveLoadManager.SetVariable("t_after", "");
        Run($"<a{string.Concat(written)}/><a type=\"variable\" name=\"t_after\" value=\"ran\"/>");
        // A second, sound run shows that the failure ended its own run and did not block the
        // script system.
        Run("<a type=\"variable\" name=\"t_next\" value=\"ran\"/>");
        Assert.Equal("", SaveLoadManager.GetVariable("t_after"));
        Assert.Equal("ran", SaveLoadManager.GetVariable("t_next"));
        // Single also rejects a second error line, so one broken attribute must not set off
        // further messages.
        Assert.Contains($"stops at its action '{keyword}'", Assert.Single(ErrorsSince(mark)));
    }
}
