using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// The HUD of the shipped game laid out at every resolution the settings offer: the screen boxes of the
/// pieces that can show together do not intersect, and the villagers' bubbles stay on screen.
/// </summary>
public sealed class HudLayoutTests(ITestOutputHelper output) : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The resolutions of the settings' list (the usual modes), narrowest and widest shapes among them.</summary>
    private static readonly (int W, int H)[] Resolutions =
        [(800, 600), (1024, 768), (1152, 648), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900), (1920, 1080), (2560, 1080), (3440, 1440)];

    /// <summary>The pieces: a name and the object whose drawn parts make its box.</summary>
    private static readonly (string Name, string Path)[] Pieces =
    [
        ("hunger gauge", "HUD/Stats/HungerControl"), ("thirst gauge", "HUD/Stats/ThirstControl"), ("tools", "HUD/Tools"),
        ("watch", "HUD/Watch"), ("aridity sun", "AridityHUD/Widget"), ("shortcuts", "Menus/Shortcuts"),
        ("tracker", "HUD/QuestTracker"), ("quest notice", "QuestNotices/NewQuest/BG"), ("place banner", "PlaceBanner/Banner"),
        ("remark", "DialogueUI/Remark"), ("item tip", "Menus/ItemTooltip/Box"), ("poem", "Poem/Panel"), ("torch hint", "TorchHint/Hint"),
        ("saving icon", "ScreenOverlay/Saving"),
    ];

    /// <summary>
    /// Pairs that never show together: the tracker steps aside while a notice or the banner is up and in a
    /// remark (outside play), the item tip in a remark, the banner waits for the notice and the item tip,
    /// and the item tip and the notice take their turns; the poem steps aside like the tracker and for the
    /// item tip too, and the poem and the torch hint are drawn in play only.
    /// </summary>
    private static readonly (string A, string B)[] Apart =
    [
        ("tracker", "quest notice"), ("tracker", "place banner"), ("tracker", "remark"), ("quest notice", "place banner"),
        ("item tip", "remark"), ("item tip", "place banner"), ("item tip", "quest notice"),
        ("poem", "quest notice"), ("poem", "place banner"), ("poem", "item tip"), ("poem", "remark"), ("torch hint", "remark"),
    ];

    private static Rect Box(string path)
    {
        var go = GameObject.Find(path) ?? FindInactive(path) ?? throw new Xunit.Sdk.XunitException("no " + path);
        Rect? box = null;
        foreach (var t in go.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            if (t.GameObject.GetComponent<Graphic>() == null && t.GameObject != go) continue;
            var r = t.CanvasRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            box = box is { } b ? Rect.MinMax(Vector2.Min(b.Min, r.Min), Vector2.Max(b.Max, r.Max)) : r;
        }
        return box ?? throw new Xunit.Sdk.XunitException(path + " has no box");
    }

    private static GameObject? FindInactive(string path)
    {
        var parts = path.Split('/', 2);
        var root = GameObject.Find(parts[0]);
        return root == null || parts.Length == 1 ? root : root.Transform.Find(parts[1])?.GameObject;
    }

    [Fact]
    public void The_pieces_that_show_together_keep_apart_at_every_offered_resolution()
    {
        var tracker = QuestTracker.instance!;
        tracker.SetInitialPosition();
        var faults = new List<string>();
        foreach (var (w, h) in Resolutions)
        {
            Screen.SetResolution(w, h, false);
            scene.Fx.Step(2);
            GameObject.Find("DialogueUI")!.Transform.Find("Remark")!.GetComponent<RemarkPlacement>()!.Place();
            var boxes = Pieces.Select(p => (p.Name, Box: Box(p.Path))).ToList();
            // The tracker at its tallest: a row for each goal slot.
            int t = boxes.FindIndex(b => b.Name == "tracker");
            var tb = boxes[t].Box;
            float tallest = tracker.minYSize + tracker.eachSize * tracker.goalSlots.Length;
            boxes[t] = ("tracker", Rect.MinMax(new Vector2(tb.X, MathF.Min(tb.Y, tb.YMax - tallest)), tb.Max));
            if (w == 1280 && h is 720 or 1024) foreach (var b in boxes) output.WriteLine($"{w}x{h} {b.Name}: {b.Box}");
            var screen = new Rect(0, 0, Screen.Width / CanvasScale(), 720);
            foreach (var (name, box) in boxes)
                if (box.X < screen.X - 0.5f || box.XMax > screen.XMax + 0.5f || box.Y < -0.5f || box.YMax > screen.YMax + 0.5f)
                    faults.Add($"{w}x{h}: the {name} {box} leaves the screen {screen}");
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    var (a, b) = (boxes[i], boxes[j]);
                    if (Apart.Contains((a.Name, b.Name)) || Apart.Contains((b.Name, a.Name))) continue;
                    if (Overlap(a.Box, b.Box)) faults.Add($"{w}x{h}: the {a.Name} {a.Box} covers the {b.Name} {b.Box}");
                }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_tracker_steps_aside_for_a_quest_notice_and_the_place_banner_waits_for_the_notice()
    {
        var fx = scene.Fx;
        var tracker = QuestTracker.instance!;
        var notices = NotificationSystem.instance!.questNotificationSystem;
        var banner = EffectsManager.instance!.placeFound!;
        QuestManager.instance!.StartQuest(10);
        fx.Step(5);
        // The new game's first tip may hold the queue: the notice is shown as its turn comes.
        if (!notices.showing) GameEvents.StartSynchronousNotification(NotificationType.QUEST_STARTED);
        Assert.True(fx.Host.StepUntil(() => notices.showing, 600), $"no quest notice came (state {GameManager.instance!.state})");
        fx.Step(2);
        Assert.Equal(0f, tracker.cloackGroup!.Alpha);
        EffectsManager.instance.ShowPlaceFoundUI("Somewhere", 0);
        fx.Step(30);
        Assert.True(notices.showing);
        Assert.Equal(0f, banner.Alpha);
        Assert.True(fx.Host.StepUntil(() => !notices.showing, 3000), "the quest notice did not end");
        Assert.True(fx.Host.StepUntil(() => banner.Alpha > 0.5f, 600), "the place banner did not follow the notice");
        Assert.Equal(0f, tracker.cloackGroup.Alpha);
        Assert.True(fx.Host.StepUntil(() => banner.Alpha == 0f, 3000), "the place banner did not fade");
        fx.Step(2);
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);
        Assert.Equal(1f, tracker.cloackGroup.Alpha);
    }

    /// <summary>
    /// The poem shows for the whole last quest: it clears its corner while a quest notice, the place banner or an
    /// item tip is up, and comes back after; the banner never stays over the map.
    /// </summary>
    [Fact]
    public void The_poem_steps_aside_for_the_popups_and_the_place_banner_ends_when_the_map_opens()
    {
        var fx = scene.Fx;
        var poem = GameObject.Find("Poem")!.GetComponent<LastQuestPoemUI>()!;
        var banner = EffectsManager.instance!.placeFound!;
        LastQuestPoemUI.EnablePhrase(0, false);
        Assert.True(fx.Host.StepUntil(() => poem.cloak!.Alpha == 1f, 3000),
            $"the poem stayed aside (notice {NotificationSystem.instance!.IsQuestNotificationShowing()}, item tip {ItemToolTip.instance?.IsShowing()}, banner {banner.Alpha})");
        EffectsManager.instance.ShowPlaceFoundUI("Somewhere", 0);
        Assert.True(fx.Host.StepUntil(() => banner.Alpha > 0f, 600), "the place banner did not come");
        fx.Step(1);
        Assert.Equal(0f, poem.cloak!.Alpha);
        Assert.True(fx.Host.StepUntil(() => banner.Alpha == 0f, 3000), "the place banner did not fade");
        fx.Step(1);
        Assert.Equal(1f, poem.cloak.Alpha);

        EffectsManager.instance.ShowPlaceFoundUI("Somewhere", 0);
        Assert.True(fx.Host.StepUntil(() => banner.Alpha > 0.5f, 600), "the place banner did not come again");
        MinimapMarker.instance!.ShowMinimap();
        fx.Step(1);
        Assert.True(banner.Alpha == 0f, $"the place banner stays at {banner.Alpha} over the map");
        MinimapMarker.instance.HideMinimap();
        fx.Step(30);
        Assert.Equal(0f, banner.Alpha);
    }

    /// <summary>The pieces shown in play that the poem must never cover: the HUD's icons and gauges, the shortcuts, the torch hint and the saving icon.</summary>
    private static readonly string[] HudIcons = ["hunger gauge", "thirst gauge", "tools", "watch", "aridity sun", "shortcuts", "torch hint", "saving icon"];

    /// <summary>The game continued with the four standards raised: the poem whole, in play.</summary>
    private LastQuestPoemUI RaiseTheStandards()
    {
        var standards = GameObject.FindObjectsOfType<StandardInteractable>().ToList();
        Assert.Equal(4, standards.Count);
        foreach (var s in standards) SaveLoadManager.SetStandardStatus(s.standardID, true);
        GameEvents.SaveGame(false);
        scene.Fx.Step(2);
        scene.Reload();
        var poem = LastQuestPoemUI.Instance!;
        Assert.True(scene.Fx.Host.StepUntil(LastQuestPoemUI.PoemIsComplete, 60), "the raised standards did not reveal the whole poem");
        return poem;
    }

    private static void Speak(int language)
    {
        TranslationManager.language = language;
        GameEvents.ChangeLanguage();
    }

    /// <summary>
    /// With the four standards raised, in every language and at every offered resolution: the poem's card stays
    /// on screen, off the HUD's icons, off the tracker at its tallest and out of the middle of the view; every
    /// phrase fits its line (no second line, no smaller type of its own), drawn at the lines' full size at
    /// 1280x720 and never too small to read; the card is as wide as the longest line with its ends, where
    /// the stars stand beside the lines.
    /// </summary>
    [Fact]
    public void The_whole_poem_fits_its_card_and_keeps_off_the_hud_icons_the_tracker_and_the_middle_of_the_view_in_every_language()
    {
        var poem = RaiseTheStandards();
        var tracker = QuestTracker.instance!;
        tracker.SetInitialPosition();
        var card = poem.panel!.GetComponent<RectTransform>()!;
        var stars = new[] { "StarLeft", "StarRight" }.Select(n => card.Transform.Find(n)!.GameObject.GetComponent<RectTransform>()!).ToList();
        int fullSize = poem.phrases[0]!.fontSize;
        var faults = new List<string>();
        for (int language = TranslationManager.LANG_PT; language <= TranslationManager.LANG_ES; language++)
        {
            Speak(language);
            foreach (var (w, h) in Resolutions)
            {
                Screen.SetResolution(w, h, false);
                scene.Fx.Step(2);
                string at = $"{(Language)language} {w}x{h}";
                var screen = new Rect(0, 0, Screen.Width / CanvasScale(), 720);
                var cardBox = Box("Poem/Panel");
                var tb = Box("HUD/QuestTracker");
                float tallest = tracker.minYSize + tracker.eachSize * tracker.goalSlots.Length;
                var others = Pieces.Where(p => HudIcons.Contains(p.Name)).Select(p => (p.Name, Box: Box(p.Path)))
                    .Append(("tracker", Rect.MinMax(new Vector2(tb.X, MathF.Min(tb.Y, tb.YMax - tallest)), tb.Max)))
                    .Append(("middle of the view", new Rect(screen.Width / 4, screen.Height / 4, screen.Width / 2, screen.Height / 2)));
                if (!Inside(cardBox, screen)) faults.Add($"{at}: the poem {cardBox} leaves the screen {screen}");
                foreach (var (name, box) in others)
                    if (Overlap(cardBox, box)) faults.Add($"{at}: the poem {cardBox} covers the {name} {box}");

                float longest = 0f;
                foreach (var line in poem.phrases)
                {
                    var text = line!;
                    var box = text.RectTransform!.CanvasRect;
                    string what = $"{at}: \"{text.text}\"";
                    longest = MathF.Max(longest, text.PreferredWidth);
                    if (string.IsNullOrEmpty(text.text)) faults.Add($"{what} is empty");
                    if (text.PreferredWidth > box.Width) faults.Add($"{what} is {text.PreferredWidth:0} wide on a line of {box.Width:0}");
                    if (text.fontSize * 1.2f > box.Height) faults.Add($"{what}: a line of {box.Height:0} is lower than its type of {text.fontSize}");
                    if (!Inside(box, cardBox)) faults.Add($"{what}: its line {box} leaves the card {cardBox}");
                    foreach (var star in stars)
                        if (Overlap(box, star.CanvasRect)) faults.Add($"{what}: its line {box} runs into the {star.GameObject.Name} {star.CanvasRect}");
                    float pixels = text.fontSize * h / 720f;
                    if (pixels < SmallestReadable) faults.Add($"{what} is drawn {pixels:0.0} pixels high");
                    if (w == 1280 && h == 720 && text.fontSize != fullSize) faults.Add($"{what} is drawn at {text.fontSize}, not its full {fullSize}");
                }
                if (MathF.Abs(cardBox.Width - MathF.Max(MathF.Ceiling(longest) + 2 * poem.lineMargin, poem.minWidth)) > 0.5f)
                    faults.Add($"{at}: the card is {cardBox.Width:0} wide for a longest line of {longest:0}");
                foreach (var star in stars)
                    if (!Inside(star.CanvasRect, cardBox)) faults.Add($"{at}: the {star.GameObject.Name} {star.CanvasRect} leaves the card {cardBox}");
                if (w is 800 or 1280 && h is 600 or 720 or 1024)
                    output.WriteLine($"{at}: card {cardBox.Width:0} x {cardBox.Height:0}, lines at {poem.phrases[0]!.fontSize} ({poem.phrases[0]!.fontSize * h / 720f:0.0} px)");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The smallest type on screen, in pixels, that still reads (the smallest window draws the canvas at 600 / 720).</summary>
    private const float SmallestReadable = 12f;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>The poem is drawn over the HUD and under every other canvas: the menus, the pause menu and the map, the tips, the conversations.</summary>
    [Fact]
    public void The_poem_is_drawn_under_every_panel_and_over_the_hud_alone()
    {
        var poem = LastQuestPoemUI.Instance!.GameObject.GetComponent<Canvas>()!;
        string[] under = ["HUD", "AridityHUD"];
        var faults = EngineObject.FindObjectsOfType<Canvas>(includeInactive: true)
            .Where(c => c != poem && c.GameObject.Transform.Parent == null)
            .Where(c => under.Contains(c.GameObject.Name) ? c.sortingOrder >= poem.sortingOrder : c.sortingOrder <= poem.sortingOrder)
            .Select(c => $"{c.GameObject.Name} ({c.sortingOrder}) against the poem's {poem.sortingOrder}").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("the map")]
    [InlineData("the bag")]
    [InlineData("the pause menu")]
    [InlineData("the album")]
    public void The_whole_poem_is_not_drawn_while_a_panel_is_open_and_comes_back_after(string panel)
    {
        var poem = RaiseTheStandards();
        (Action open, Action close) = panel switch
        {
            "the map" => ((Action)(() => MinimapMarker.instance!.ShowMinimap()), (Action)(() => MinimapMarker.instance!.HideMinimap())),
            "the bag" => (() => MenusManagerUI.instance!.ShowCurrentInterface(), () => MenusManagerUI.instance!.Hide()),
            "the album" => (() => CollectablesMenu.instance!.Show(GameManager.States.Playing), () => CollectablesMenu.instance!.Hide(false)),
            _ => (() => EngineObject.FindObjectOfType<InputManagerUI>()!.ShowPauseScreen(), () => EngineObject.FindObjectOfType<PauseScreenUI>()!.Hide()),
        };
        bool Drawn() => poem.panel!.ActiveInHierarchy && poem.cloak!.Alpha * poem.panelCanvasGroup!.Alpha > 0f;
        Assert.True(scene.Fx.Host.StepUntil(() => Drawn() && poem.panelCanvasGroup!.Alpha == 1f, 600), "the whole poem was not drawn in play");
        open();
        for (int frame = 0; frame < 60; frame++)
        {
            Assert.False(Drawn(), $"the poem was drawn with {panel} open, {frame} frames after it opened (state {GameManager.instance!.state})");
            scene.Fx.Step();
        }
        Assert.NotEqual(GameManager.States.Playing, GameManager.instance!.state);
        close();
        Assert.True(scene.Fx.Host.StepUntil(() => Drawn() && GameManager.instance!.state == GameManager.States.Playing, 600),
            $"the poem did not come back after {panel} closed (state {GameManager.instance!.state}, cloak {poem.cloak!.Alpha})");
    }

    [Fact]
    public void The_aridity_sun_and_the_action_prompt_fade_with_the_hud_under_the_pause_menu_and_come_back_after()
    {
        var fx = scene.Fx;
        var sun = AridityUI.instance!.m_canvasGroup!;
        sun.Alpha = 1f;
        var group = GameObject.Find("AridityHUD")!.GetComponent<CanvasGroup>()!;
        var prompt = GameObject.Find("InteractionUI")!.GetComponent<CanvasGroup>()!;
        EffectsManager.instance!.HideAllForPause();
        Assert.True(fx.Host.StepUntil(() => group.Alpha == 0f && prompt.Alpha == 0f, 600), "the aridity sun or the action prompt stayed over the pause menu");
        EffectsManager.instance.ShowAfterPause();
        Assert.True(fx.Host.StepUntil(() => group.Alpha == 1f && prompt.Alpha == 1f, 600), "the aridity sun or the action prompt did not come back after the pause");
        Assert.Equal(1f, sun.Alpha);
    }

    public static TheoryData<float, float, bool> BubbleSpots => new()
    {
        // the head's place on screen (canvas units from the centre), the tracker showing
        { 0f, 0f, true }, { 700f, 100f, false }, { 700f, 100f, true }, { 560f, 250f, true }, { -700f, -400f, false },
        { 480f, 330f, true }, { 0f, 500f, true },
    };

    [Theory]
    [MemberData(nameof(BubbleSpots))]
    public void A_villagers_bubble_stays_whole_on_screen_and_off_the_tracker(float x, float y, bool trackerShows)
    {
        var bubble = IdleLineBubble.instance!;
        var own = new Rect(-210, 0, 420, 90);
        var screen = new Vector2(1280, 720);
        // The tracker's shown box from the centre: the top-right corner, 414 wide and 300 tall under the shortcuts' row.
        Rect? tracker = trackerShows ? new Rect(640 - 24 - 414, 360 - 96 - 300, 414, 300) : null;
        var at = bubble.Keep(new Vector2(x, y), own, screen, tracker);
        var box = new Rect(at.X + own.X, at.Y + own.Y, own.Width, own.Height);
        Assert.InRange(box.X, -640f, 640f - own.Width);
        Assert.InRange(box.Y, -360f, 360f - own.Height);
        if (tracker is { } t) Assert.False(Overlap(box, t), $"the bubble {box} covers the tracker {t}");
    }

    /// <summary>
    /// The shipped HUD at every offered resolution, a villager's head drawn over the middle of each piece
    /// shown in play and over each screen corner: his bubble lands on screen and on none of the pieces.
    /// </summary>
    [Fact]
    public void A_villagers_bubble_keeps_off_every_hud_piece_at_every_offered_resolution()
    {
        var bubble = IdleLineBubble.instance!;
        AridityUI.instance!.m_canvasGroup!.Alpha = 1f;
        var own = new Rect(-210, 0, 420, 90);
        string[] shown = ["hunger gauge", "thirst gauge", "tools", "watch", "aridity sun", "shortcuts"];
        var faults = new List<string>();
        foreach (var (w, h) in Resolutions)
        {
            Screen.SetResolution(w, h, false);
            scene.Fx.Step(2);
            var screen = new Vector2(Screen.Width / CanvasScale(), 720);
            var pieces = Pieces.Where(p => shown.Contains(p.Name)).Select(p => (p.Name, Box: Box(p.Path))).ToList();
            var heads = pieces.Select(p => (Over: p.Name, At: p.Box.Center))
                .Concat([("bottom left", Vector2.Zero), ("top left", new Vector2(0, 720)), ("bottom right", new Vector2(screen.X, 0)), ("top right", screen)]);
            var avoid = bubble.HudBoxes(screen);
            foreach (var (over, head) in heads)
            {
                var at = bubble.Keep(head - screen / 2f, own, screen, avoid);
                var box = new Rect(at.X + own.X + screen.X / 2f, at.Y + own.Y + screen.Y / 2f, own.Width, own.Height);
                if (box.X < -0.5f || box.XMax > screen.X + 0.5f || box.Y < -0.5f || box.YMax > screen.Y + 0.5f)
                    faults.Add($"{w}x{h}: over the {over}, the bubble {box} leaves the screen");
                foreach (var (name, piece) in pieces)
                    if (Overlap(box, piece)) faults.Add($"{w}x{h}: over the {over}, the bubble {box} covers the {name} {piece}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>His head just under the ring (as when he stands behind the well she faces) or level with the name plate over it.</summary>
    [Theory]
    [InlineData(-40f)]
    [InlineData(60f)]
    [InlineData(100f)]
    public void A_villagers_bubble_keeps_off_the_action_prompt_and_its_name_plate_where_they_stand(float headOverRing)
    {
        var bubble = IdleLineBubble.instance!;
        var ui = GameObject.Find("InteractionUI")!;
        var prompt = ui.Transform.Find("Prompt/Visible")!.GameObject;
        prompt.SetActive(true);
        prompt.Transform.Parent!.GameObject.GetComponent<CanvasGroup>()!.Alpha = 1f;
        ui.GetComponent<CanvasGroup>()!.Alpha = 1f;
        ui.Transform.Find("Prompt/NamePlate")!.GameObject.GetComponent<CanvasGroup>()!.Alpha = 1f;
        scene.Fx.Step(1);
        var screen = new Vector2(Screen.Width / CanvasScale(), 720);
        var ring = Box("InteractionUI/Prompt/Visible");
        var plate = Box("InteractionUI/Prompt/NamePlate");
        var own = new Rect(-210, 0, 420, 90);
        var at = bubble.Keep(ring.Center + new Vector2(0, headOverRing) - screen / 2f, own, screen, bubble.HudBoxes(screen));
        var box = new Rect(at.X + own.X + screen.X / 2f, at.Y + own.Y + screen.Y / 2f, own.Width, own.Height);
        Assert.False(Overlap(box, ring), $"the bubble {box} covers the prompt {ring}");
        Assert.False(Overlap(box, plate), $"the bubble {box} covers the name plate {plate}");
    }

    /// <summary>Where the heroine may stand on screen (viewport points): her usual place low in the middle, under the tracker, by each corner.</summary>
    private static readonly (string Where, float X, float Y)[] HeroineSpots =
    [
        ("low in the middle", 0.5f, 0.17f), ("in the middle", 0.5f, 0.5f), ("under the tracker", 0.72f, 0.45f), ("right of the middle", 0.62f, 0.2f),
        ("bottom left", 0.05f, 0.05f), ("top left", 0.05f, 0.95f), ("bottom right", 0.95f, 0.05f), ("top right", 0.95f, 0.95f),
    ];

    /// <summary>
    /// The thought after the prayer (the longest a new game shows first) while the tracker shows quest 1 with
    /// the prayer ticked and the well's goal line just added under it, at every offered resolution and wherever
    /// she stands on screen: the bubble lands whole on screen and on none of the pieces shown in play, the
    /// tracker as drawn now (its panel, goal lines and toggle) among them.
    /// </summary>
    [Fact]
    public void The_heroines_thought_keeps_off_the_trackers_goal_lines_and_every_hud_piece_at_every_offered_resolution()
    {
        var fx = scene.Fx;
        var tracker = QuestTracker.instance!;
        var notices = NotificationSystem.instance!.questNotificationSystem;
        if (!tracker.isShowing) QuestManager.instance!.StartQuest(1);
        GameEvents.SendQuestTrigger("Oratorio_Casa");
        Assert.True(fx.Host.StepUntil(() => tracker.isShowing && tracker.currentGoals == 2 && tracker.cloackGroup!.Alpha == 1f && !notices.showing, 3000),
            $"the tracker did not come to quest 1's second goal in play ({tracker.currentGoals} goals, state {GameManager.instance!.state})");
        AridityUI.instance!.m_canvasGroup!.Alpha = 1f;
        var talk = DialogueSystem.instance!;
        talk.ThinkLoud("A torch for the night. Lit, it holds the dark back; when its flame burns low, I light it again at once.");
        var thought = talk.thoughtBoxScript!;
        var probe = new GameObject("ThoughtProbe").Transform;
        thought.m_playerTransform = probe;
        string[] shown = ["hunger gauge", "thirst gauge", "tools", "watch", "aridity sun", "shortcuts"];
        var faults = new List<string>();
        foreach (var (w, h) in Resolutions)
        {
            Screen.SetResolution(w, h, false);
            fx.Step(2);
            var screen = new Vector2(Screen.Width / CanvasScale(), 720);
            var pieces = Pieces.Where(p => shown.Contains(p.Name)).Select(p => (p.Name, Box: Box(p.Path)))
                .Append(("tracker", ShownBox(tracker.GameObject))).ToList();
            var cam = thought.m_camera ?? Camera.Main!;
            foreach (var (where, x, y) in HeroineSpots)
            {
                probe.Position = cam.ViewportToWorldPoint(new Vector3(x, y, 8f));
                thought.CalculateUIPosition();
                var box = thought.m_Rect!.CanvasRect;
                if (box.X < -0.5f || box.XMax > screen.X + 0.5f || box.Y < -0.5f || box.YMax > screen.Y + 0.5f)
                    faults.Add($"{w}x{h}: with her {where}, the thought {box} leaves the screen");
                foreach (var (name, piece) in pieces)
                    if (Overlap(box, piece)) faults.Add($"{w}x{h}: with her {where}, the thought {box} covers the {name} {piece}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // It is placed every frame it shows: past the first placing, placing it again makes nothing.
        thought.CalculateUIPosition();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) thought.CalculateUIPosition();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, $"200 placings of the thought allocated {made} bytes");
    }

    /// <summary>The union of what an object draws now: its active children with a graphic.</summary>
    private static Rect ShownBox(GameObject go)
    {
        Rect? box = null;
        foreach (var t in go.GetComponentsInChildren<RectTransform>())
        {
            if (t.GameObject.GetComponent<Graphic>() is not { Enabled: true }) continue;
            var r = t.CanvasRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            box = box is { } b ? Rect.MinMax(Vector2.Min(b.Min, r.Min), Vector2.Max(b.Max, r.Max)) : r;
        }
        return box ?? throw new Xunit.Sdk.XunitException(go.Name + " draws nothing");
    }

    /// <summary>Boxes that share more than a hairline (touching edges keep apart).</summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;

    private static float CanvasScale() => Screen.Height / 720f;
}
