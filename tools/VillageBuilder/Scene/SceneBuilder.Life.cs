using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The death screen's canvas, drawn under the screen fader (50) and over the menus.</summary>
    public const int DeathScreenOrder = 48;

    /// <summary>
    /// Life and danger: the death screen with its sequence, the walking villagers and animals, the torch
    /// with the night creatures, the spawn spots, the quest goat and the story volumes.
    /// </summary>
    private void AddLife()
    {
        AddDeathScreen();
        AddWalkers();
        AddTorchAndNight();
        AddSpawning();
        AddGoat();
        AddStoryTriggers();
        AddGrave();
        AddIdleLines();
    }

    /// <summary>Feedback lines of life: the thought at the torch before any prayer, and each villager's idle remarks.</summary>
    public const int TorchNotYetLine = 2200, ZecaIdleLine = 2201, RezidavIdleLine = 2202, AlmiraIdleLine = 2203;

    /// <summary>The night's teaching thoughts: the torch taken, dusk with and without it, the torch burning low at night.</summary>
    public const int TorchTakenLine = 2210, DuskWithTorchLine = 2211, DuskWithoutTorchLine = 2212, TorchLowLine = 2213;

    /// <summary>The UI text of the torch hint, and the glyph of the torch button shown before it.</summary>
    public const int TorchHintText = 2210, TorchGlyph = 3;

    /// <summary>Tiao's grave: talking at it runs the grave's interactions (quest 14 takes the flower there).</summary>
    private void AddGrave()
    {
        var grave = Node("Tiao");
        Reach(grave, new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1f, 2.6f));
        grave.With(new ComponentData("CovaTiao").Set("actionType", "TALK").Set("npcName", "CovaTiao").Set("interactNameID", 43));
    }

    /// <summary>The villagers' idle remarks, in one bubble over the speaker's head.</summary>
    private void AddIdleLines()
    {
        foreach (var (name, line) in new[] { ("Zeca", ZecaIdleLine), ("Rezidav", RezidavIdleLine), ("Almira", AlmiraIdleLine) })
            Node(name).With(new ComponentData("VillagerIdleLines").Set("lineId", line).Set("range", 4.5f).Set("pause", 45f).Set("height", 2.05f));
        var canvas = Root("IdleLines");
        canvas.With(new ComponentData("Canvas").Set("sortingOrder", IdleLinesOrder));
        var bubble = canvas.Add(Ui.Box("Bubble", 0, -2000, 300, 64, Ui.Center, new Vector2(0.5f, 0f)).Image("UI/Boxes/tooltip").Group(0f, blocks: false));
        bubble.Add(Ui.Fill("Text", 14).Label("", 20, Ui.Ink, "MiddleCenter"));
        bubble.With(new ComponentData("IdleLineBubble").Set("m_text", "IdleLines/Bubble/Text").Set("m_group", "IdleLines/Bubble"));
    }

    /// <summary>The idle remarks' canvas, under the dialogue box (40).</summary>
    public const int IdleLinesOrder = 34;

    /// <summary>Bode, Zeca's runaway goat: he waits loose by the western scrub, follows her once Zeca asks her, and walks into the pen.</summary>
    private void AddGoat()
    {
        var points = Root("BodePoints");
        points.Add(Shapes.Empty(Unique("Bode_Before"), At(Plan.GoatBode)));
        points.Add(Shapes.Empty(Unique("Bode_Pen"), At(Plan.GoatPen + new Vector2(0.5f, 0.5f))));
        Node("Bode").With(Agent(3.2f, 1.8f, acceleration: 4f)).With(Clips("Goat", "walk", "run", "idle_look", "idle_eat"))
            .With(new ComponentData("QuestGoatBehavior").Set("actionType", "TALK").Set("npcName", "Bode").Set("interactNameID", 44)
                .Set("movementType", "FOLLOW").Set("pathPositions", new[] { "BodePoints/Bode_Before", "Player", "BodePoints/Bode_Pen" })
                .Set("m_position_before_following", "BodePoints/Bode_Before").Set("defaultAnim", "idle_eat")
                .Set("idleAnims", new[] { "idle_eat", "idle_look" }).Set("runThreshold", 2.5f).Set("maxMoveSpeed", 3.2f));
    }

    /// <summary>
    /// The story's volumes: the pen ends the goat's following, the village exit's smoke turns her back
    /// until the mountains are open, the mountain's smoke clears for her veil, two explored areas, and a
    /// camera sweep the first time she comes up to the fields.
    /// </summary>
    private void AddStoryTriggers()
    {
        var story = roots.First(r => r.Name == "StoryVolumes");
        Node("EndQ5").With(new ComponentData("TriggerEndFollowing").Set("goats", new[] { "Animals/Bode" })
            .Set("disableScriptName", "disable_goats_trigger"));
        // A fade back to clear that sends "EndQ5"; the pen's script no longer fades (Bode's arrival talk sends it), so it stays off.
        var listener = Node("FadeQ5Listener");
        if (!listener.Components.Any(c => c.Type == "FadeQ5Listener")) listener.With(new ComponentData("FadeQ5Listener"));
        foreach (var (name, component) in new[] { ("TriggerVillageExit", "TriggerVillageExit"), ("TriggerEnterMountain", "TriggerEnterMountain") })
        {
            var volume = Node(name);
            volume.Add(Smoke(name + "_Smoke"));
            volume.With(new ComponentData(component).Set("smokeParticles", $"StoryVolumes/{name}/{name}_Smoke"));
        }
        var cemetery = story.Add(physics.Sphere(new SceneNode(Unique("Explore_Cemiterio")) { Layer = "Triggers", Position = At(Plan.Cemetery, 1f) },
            Vector3.Zero, 7f, trigger: true));
        cemetery.With(new ComponentData("ExploreTrigger").Set("areaName", "Cemiterio").Set("isByTrigger", true));
        story.Add(new SceneNode(Unique("Explore_Curral")) { Position = At(Plan.GoatPen) }
            .With(new ComponentData("ExploreTrigger").Set("areaName", "Curral").Set("isByDistance", true).Set("distance", 9f)
                .Set("isByTrigger", false).Set("player", "Player")));
        StoryVolume(story, "TriggerPlayerAnimation_Fields", new Vector2(134, 70), 4, 10);
        Node("TriggerPlayerAnimation_Fields").With(new ComponentData("TriggerPlayerAnimation").Set("animationIndex", "NONE")
            .Set("cinematicId", "fields_sweep").Set("triggerAnimation", false));
    }

    /// <summary>A low drifting smoke filling a unit volume scaled by its parent.</summary>
    private SceneNode Smoke(string name) =>
        new SceneNode(Unique(name)) { Position = new Vector3(0, -0.3f, 0) }.With(new ComponentData("ParticleSystem")
            .Set("looping", true).Set("duration", 4f).Set("startLifetime", 5f).Set("startSpeed", 0.15f).Set("startSize", 2.4f)
            .Set("startColor", "#c9c2b8a0").Set("emissionRate", 14f).Set("shape", "Box")
            .Set("shapeRadius", 0.5f)
            .Set("gravityModifier", -0.01f).Set("colorOverLifetime", true).Set("endSize", 3.5f).Set("simulationSpace", "World"))
            .With(new ComponentData("LitParticles"));

    /// <summary>The pooled kinds and their gatherable templates, in the order of the pool's variant lists.</summary>
    private static readonly (string Field, string Template)[] PooledKinds =
    [
        ("stoneTypes", "Gather_Stones"), ("stickTypes", "Gather_Sticks"), ("mandacarusTypes", "Gather_Mandacaru"),
        ("maniocTypes", "Gather_Manioc"), ("cornTypes", "Gather_Corn"), ("coroaDeFradeTypes", "Gather_CrownCactus"),
        ("jerimumTypes", "Gather_Pumpkins"), ("vagemTypes", "Gather_GreenBeans"), ("feijaoTypes", "Gather_Beans"), ("plahasTypes", "Gather_Straw"),
    ];

    /// <summary>The pools and the spawn table on "Managers", and the areas' spots made spawn spots.</summary>
    private void AddSpawning()
    {
        var managers = roots.First(r => r.Name == "Managers");
        var pools = new ComponentData("AreasManager").Set("playerPos", "Player");
        foreach (var (field, template) in PooledKinds) pools.Set(field, new[] { new ComponentData("res").Set("res", templates.Ref(template)) });
        managers.With(pools).With(new ComponentData("LoadSpawnXML"));
        foreach (var area in roots.First(r => r.Name == "SpawnAreas").Children)
        {
            area.With(new ComponentData("SpawnArea").Set("areaID", int.Parse(area.Name["SpawnArea_".Length..], System.Globalization.CultureInfo.InvariantCulture)));
            foreach (var spot in area.Children) spot.With(new ComponentData("SpawnSpot"));
        }
    }

    /// <summary>The torch's light at lighting, and what it loses per second of play: it burns 600 s, five hours of the clock.</summary>
    public const float TorchRange = 9f, TorchBurnRate = 0.015f;

    /// <summary>The torch in her hand with its light and flame, the torch button on "Managers", and three creatures of the night round her.</summary>
    private void AddTorchAndNight()
    {
        var player = roots.First(r => r.Name == "Player");
        var hand = player.Add(new SceneNode(Unique("TorchHand")) { Layer = "Player", Position = new Vector3(0.32f, 1.25f, 0.3f) });
        hand.Add(Shapes.Cylinder("Stick", new Vector3(0, -0.25f, 0), 0.05f, 0.55f, Palette.Timber));
        hand.Add(Shapes.Sphere("Head", new Vector3(0, 0.05f, 0), new Vector3(0.1f, 0.12f, 0.1f), Palette.Dark));
        foreach (var n in hand.Children) n.Layer = "Player";
        hand.Add(new SceneNode(Unique("TorchLight")) { Position = new Vector3(0, 0.3f, 0) }
            .With(new ComponentData("Light").Set("lightType", "Point").Set("color", Rgb.Hex("#ffae5c")).Set("intensity", 2.2f).Set("range", TorchRange)));
        hand.Add(new SceneNode(Unique("TorchFlame")) { Position = new Vector3(0, 0.12f, 0) }.With(new ComponentData("ParticleSystem")
            .Set("looping", true).Set("duration", 1f).Set("startLifetime", 0.45f).Set("startSpeed", 0.6f).Set("startSize", 0.09f)
            .Set("startColor", "#ffb347").Set("emissionRate", 40f).Set("shape", "Sphere").Set("shapeRadius", 0.04f)
            .Set("gravityModifier", -0.15f).Set("colorOverLifetime", true).Set("endSize", 0.02f).Set("simulationSpace", "World")));
        hand.With(new ComponentData("Torch").Set("decreaseRate", TorchBurnRate).Set("lightSource", "Player/TorchHand/TorchLight")
            .Set("particle", "Player/TorchHand/TorchFlame"));
        roots.First(r => r.Name == "Managers").With(new ComponentData("TorchController").Set("torch", "Player/TorchHand"))
            .With(new ComponentData("NightGuide").Set("torchTakenLine", TorchTakenLine).Set("duskWithTorchLine", DuskWithTorchLine)
                .Set("duskWithoutTorchLine", DuskWithoutTorchLine).Set("torchLowLine", TorchLowLine));
        AddTorchPickup(player);

        var night = Root("NightThreats");
        for (int i = 0; i < 3; i++)
        {
            var creature = night.Add(new SceneNode(Unique($"NightThreat_{i + 1}")) { Position = At(Plan.PlayerSpawn + new Vector2(TorchRange, 0), 1f) });
            var body = creature.Add(new SceneNode(Unique($"NightThreat_{i + 1}_Body")) { Active = false });
            body.Add(Shapes.Sphere("Shade", Vector3.Zero, new Vector3(0.7f, 1.1f, 0.7f), Palette.Dark.Shade(0.4f)));
            body.Add(Shapes.Sphere("Eye_L", new Vector3(-0.12f, 0.25f, 0.3f), new Vector3(0.08f, 0.05f, 0.04f), Rgb.Hex("#ffd23a")));
            body.Add(Shapes.Sphere("Eye_R", new Vector3(0.12f, 0.25f, 0.3f), new Vector3(0.08f, 0.05f, 0.04f), Rgb.Hex("#ffd23a")));
            creature.With(new ComponentData("NightThreat").Set("target", "Player").Set("angle", 0.6f + i * MathF.Tau / 3f)
                .Set("torch", "Player/TorchHand").Set("body", $"NightThreats/NightThreat_{i + 1}/NightThreat_{i + 1}_Body"));
        }
    }

    /// <summary>
    /// The torch she is given: it lies at the foot of the home shrine and she takes it once she has prayed;
    /// put away it hangs at her left hip (the prop), and the hint tells her the button the first time.
    /// </summary>
    private void AddTorchPickup(SceneNode player)
    {
        var belt = player.Add(new SceneNode(Unique("TorchBelt")) { Layer = "Player", Position = new Vector3(-0.24f, 0.95f, -0.06f), Rotation = new Vector3(0, 0, -18) });
        var prop = belt.Add(new SceneNode(Unique("Tocha")) { Layer = "Player" });
        prop.Add(Shapes.Cylinder("Stick", new Vector3(0, -0.12f, 0), 0.045f, 0.5f, Palette.Timber));
        prop.Add(Shapes.Sphere("Head", new Vector3(0, 0.15f, 0), new Vector3(0.09f, 0.11f, 0.09f), Palette.Dark));
        foreach (var n in prop.Children) n.Layer = "Player";
        prop.With(new ComponentData("Tocha"));

        var shrine = Node("Oratorio_Casa");
        float yaw = (shrine.Rotation?.Y ?? 0f) * MathF.PI / 180f;
        var foot = new Vector2(shrine.Position!.Value.X, shrine.Position.Value.Z)
            + new Vector2(0.75f * MathF.Cos(yaw) + 0.7f * MathF.Sin(yaw), -0.75f * MathF.Sin(yaw) + 0.7f * MathF.Cos(yaw));
        // Not with the yard's still props: it goes once she takes it.
        var lying = Root("TorchGiven").Add(new SceneNode(Unique("Tocha_Oratorio")) { Position = At(foot, 0.05f), Rotation = new Vector3(0, (shrine.Rotation?.Y ?? 0f) + 70f, 90) });
        lying.Add(Shapes.Cylinder("Stick", new Vector3(0, -0.12f, 0), 0.045f, 0.5f, Palette.Timber));
        lying.Add(Shapes.Sphere("Head", new Vector3(0, 0.15f, 0), new Vector3(0.09f, 0.11f, 0.09f), Palette.Dark));
        lying.With(new ComponentData("TorchPickup").Set("reach", 2.2f).Set("notYetFeedbackId", TorchNotYetLine));

        var hint = Root("TorchHint");
        hint.With(new ComponentData("Canvas").Set("sortingOrder", IdleLinesOrder)).Group(1f, blocks: false);
        // Low in the middle, in the gap between the gauges and the tools that a 5:4 screen leaves (some 320 units):
        // the torch picture with the torch button of the device in use beside it, and its line under them.
        var box = hint.Add(Ui.Box("Hint", -6, 56, 80, 80, Ui.Bottom, Ui.Bottom).Image("UI/Boxes/torch_hint", alpha: 0f, aspect: true));
        box.Add(Ui.Glyph("Glyph", TorchGlyph, 52, 0, 44, new Vector2(1f, 0.5f)).Group(0f, blocks: false));
        box.Add(Ui.Box("Text", 26, -4, 300, 40, Ui.Bottom, Ui.Top).Label("", 26, Ui.Cream, "MiddleCenter", bold: true, wrap: false, shrinkTo: 16)
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "TorchHint/Hint/Text" }).Set("m_IDs", new[] { TorchHintText })));
        box.With(new ComponentData("TorchFeedBack").Set("cloak", "TorchHint"));
    }

    /// <summary>The walkable grid is built from the ground and the walls only (not the props the heroine acts on).</summary>
    public const int NavigationLayers = (1 << 8) | (1 << 9);

    /// <summary>
    /// Zeca walks his round about the yard's well; the chickens peck about Almira's door and run from her; the
    /// pen's goats wander; a lizard darts off among the scrub; a small dog trails her.
    /// </summary>
    private void AddWalkers()
    {
        var managers = roots.First(r => r.Name == "Managers");
        managers.With(new ComponentData("NavigationSettings").Set("cellSize", 0.5f).Set("agentRadius", 0.3f).Set("maxSlope", 40f)
            .Set("stepHeight", 0.45f).Set("layers", NavigationLayers));

        // Zeca talks as before, and walks.
        var zeca = Node("Zeca");
        int at = zeca.Components.FindIndex(c => c.Type == "InteractableNPC");
        var walker = new ComponentData("InteractableNPCWalker");
        foreach (var f in zeca.Components[at].Fields) walker.Set(f.Key, f.Value);
        walker.Set("movementType", "PATH").Set("pathPositions", Enumerable.Range(0, Plan.ZecaRound.Length).Select(i => $"ZecaPath/ZecaPath_{i}").ToArray())
            .Set("waitToReachDestination", true);
        zeca.Components[at] = walker;
        zeca.With(Agent(0.9f, 0.3f));

        // The three turn their heads to her as she passes.
        foreach (var name in new[] { "Zeca", "Rezidav", "Almira" })
        {
            var villager = Node(name);
            // No animator poses these heads, so each frame's turn starts from the head's rest.
            if (!villager.Components.Any(c => c.Type == "HeadLookController"))
                villager.With(new ComponentData("HeadLookController").Set("rootNode", $"Villagers/{name}").Set("overrideAnimation", true)
                    .Set("segments", new[] { new ComponentData("").Set("firstTransform", $"Villagers/{name}/Head").Set("lastTransform", $"Villagers/{name}/Head")
                        .Set("bendingMultiplier", 0.8f).Set("maxAngleDifference", 40f).Set("maxBendingAngle", 70f).Set("responsiveness", 4f) }));
            villager.Add(Shapes.Empty(Unique(name + "_LookAhead"), new Vector3(0, 1.55f, 3f)));
            villager.With(new ComponentData("WatchHeroine").Set("target", "Player/Ruvodo/Hips/Body/Head").Set("range", 7f)
                .Set("rest", $"Villagers/{name}/{name}_LookAhead"));
        }

        var animals = roots.First(r => r.Name == "Animals");
        var almira = Find("Casa_Almira");
        var yard = new[] { Local(almira, 3.2f, 5.6f), Local(almira, 1.2f, 6.4f), Local(almira, 4.5f, 7.5f), Local(almira, 0.5f, 8.5f), Local(almira, 2.6f, 9.4f) };
        foreach (var (name, i) in new[] { ("Galinha_1", 0), ("Galinha_2", 1) })
            ChickenOn(animals, name, yard, i);
        var lane = new[] { new Vector2(46, 53), new Vector2(49, 55), new Vector2(44, 57.5f), new Vector2(50.5f, 51.5f) };
        ChickenOn(animals, "Galinha_3", lane, 0);

        var pen = new[] { Plan.GoatPen + new Vector2(-3, -2), Plan.GoatPen + new Vector2(3, -2.5f), Plan.GoatPen + new Vector2(2.5f, 2.5f), Plan.GoatPen + new Vector2(-2.5f, 2) };
        var penPoints = Root("PenPoints");
        for (int i = 0; i < pen.Length; i++) penPoints.Add(Shapes.Empty(Unique($"PenPoints_{i}"), At(pen[i])));
        foreach (var name in new[] { "Cabra_1", "Cabra_2" })
            Node(name).With(Agent(0.6f, 0.2f)).With(Clips("Goat", "walk", "run", "idle_eat", "idle_look"))
                .With(new ComponentData("Walker").Set("movementType", "RANDOM").Set("canRepeatPosition", false)
                    .Set("pathPositions", Enumerable.Range(0, pen.Length).Select(i => $"PenPoints/PenPoints_{i}").ToArray())
                    .Set("minimumTimeToMove", 5f).Set("maximumTimeTorMove", 12f).Set("walkDecisionDelay", 0.5f));

        // The kid keeps walking to its mother, grazing when it has caught up.
        Node("Cabrito").With(Agent(0.9f, 1.2f)).With(Clips("Goat", "walk", "run", "idle_eat"))
            .With(new ComponentData("NavAgentFollow").Set("target", "Animals/Cabra_1").Set("animationRef", "."));

        var scrub = new[] { new Vector2(37, 95), new Vector2(41, 99), new Vector2(35, 103), new Vector2(31, 97), new Vector2(40, 92) };
        var lizardPoints = Root("CalangoPoints");
        for (int i = 0; i < scrub.Length; i++) lizardPoints.Add(Shapes.Empty(Unique($"CalangoPoints_{i}"), At(scrub[i])));
        var lizard = animals.Add(Lizard("Calango", At(scrub[0])));
        lizard.With(Agent(2.6f, 0.1f, acceleration: 20f)).With(Clips("Lizard", "walk", "run", "idle_eat"))
            .With(new ComponentData("Calango").Set("player", "Player").Set("distanceToStartFleeing", 3f).Set("runThreshold", 2f)
                .Set("pathPositions", Enumerable.Range(0, scrub.Length).Select(i => $"CalangoPoints/CalangoPoints_{i}").ToArray())
                .Set("minimumTimeToMove", 6f).Set("maximumTimeTorMove", 14f).Set("walkDecisionDelay", 0.25f));

        foreach (var (name, family) in new[] { ("Bode", "GOAT"), ("Cabra_1", "GOAT"), ("Cabra_2", "GOAT"), ("Cabrito", "GOAT"), ("Galinha_1", "CHICKEN"), ("Galinha_2", "CHICKEN"), ("Galinha_3", "CHICKEN") })
            Voice(Node(name), family);

        // The dog keeps to a spot ahead of her and to her right that goes with her: walking to her it would stop in
        // the follow camera's line, between the lens and her back, and a spot at her very side is in that line
        // whenever the camera looks at her from that side.
        Node("Player").Add(Shapes.Empty(Unique("DogHeel"), new Vector3(0.9f, 0, 2f)));
        var dog = animals.Add(Dog("Titela", At(Plan.PlayerSpawn + new Vector2(2.5f, -1.5f))));
        dog.With(Agent(3.6f, 0.3f, acceleration: 10f)).With(Clips("Dog", "walk", "run", "idle_eat"))
            .With(new ComponentData("Titela").Set("target", "Player/DogHeel").Set("runTrheshold", 2.5f));
    }

    /// <summary>An animal's call now and then while it is in view, from the sound manager's family.</summary>
    private void Voice(SceneNode animal, string family)
    {
        string path = animal.Name + "_Voice";
        animal.Add(new SceneNode(Unique(path)) { Position = new Vector3(0, 0.5f, 0) }
            .With(new ComponentData("MeshRenderer").Set("shape", "None"))
            .With(new ComponentData("SoundEmitter").Set("minRandomValue", 8f).Set("maxRandomValue", 25f).Set("sfxIndex", family).Set("positionSound", ".")));
    }

    private static ComponentData Agent(float speed, float stopping, float acceleration = 6f) =>
        new ComponentData("NavMeshAgent").Set("speed", speed).Set("stoppingDistance", stopping).Set("acceleration", acceleration)
            .Set("angularSpeed", 300f).Set("radius", 0.3f);

    private static ComponentData Clips(string animal, params string[] clips) =>
        new ComponentData("Animation").Set("clip", $"Animations/Animals/{animal}/{clips[^1]}")
            .Set("clips", clips.Select(c => $"Animations/Animals/{animal}/{c}").ToArray());

    /// <summary>A chicken walking among its own points (kept in a group of their own beside it).</summary>
    private void ChickenOn(SceneNode animals, string name, Vector2[] spots, int first)
    {
        var points = Root(name + "_Points");
        for (int i = 0; i < spots.Length; i++) points.Add(Shapes.Empty(Unique($"{name}_Points_{i}"), At(spots[i])));
        Node(name).With(Agent(0.7f, 0.1f, acceleration: 12f)).With(Clips("Chicken", "walk", "run", "idle_eat"))
            .With(new ComponentData("Chicken").Set("_currentPosition", first)
                .Set("_positions", Enumerable.Range(0, spots.Length).Select(i => $"{name}_Points/{name}_Points_{i}").ToArray())
                .Set("_fleeBehaviourData", new ComponentData("FleeBehaviourData").Set("objectToAvoid", "Player")
                    .Set("distanceToStartFleeing", 2.5f).Set("fleeSpeedMultiplier", 3f)));
    }

    /// <summary>A small grey lizard, low on the ground, with a long tail.</summary>
    private SceneNode Lizard(string name, Vector3 at)
    {
        var n = new SceneNode(Unique(name)) { Position = at };
        var c = Palette.Dark.Shade(2.2f);
        n.Add(Shapes.Capsule("Body", new Vector3(0, 0.06f, 0), 0.09f, 0.32f, c, new Vector3(90, 0, 0)));
        n.Add(Shapes.Sphere("Head", new Vector3(0, 0.05f, 0.2f), new Vector3(0.07f, 0.05f, 0.1f), c.Shade(1.1f)));
        n.Add(Shapes.Cone("Tail", new Vector3(0, 0.05f, -0.28f), 0.06f, 0.3f, c, new Vector3(-90, 0, 0)));
        foreach (var (leg, x, z) in new[] { ("FL", -0.06f, 0.09f), ("FR", 0.06f, 0.09f), ("BL", -0.06f, -0.09f), ("BR", 0.06f, -0.09f) })
            n.Add(Shapes.Box("Leg_" + leg, new Vector3(x, 0.025f, z), new Vector3(0.05f, 0.05f, 0.02f), c.Shade(0.8f)));
        return n;
    }

    /// <summary>A small sandy dog.</summary>
    private SceneNode Dog(string name, Vector3 at)
    {
        var n = new SceneNode(Unique(name)) { Position = at };
        var c = Palette.Mustard.Shade(0.85f);
        n.Add(Shapes.Capsule("Body", new Vector3(0, 0.34f, 0), 0.22f, 0.55f, c, new Vector3(90, 0, 0)));
        n.Add(Shapes.Sphere("Head", new Vector3(0, 0.42f, 0.3f), new Vector3(0.17f, 0.16f, 0.2f), c.Shade(1.08f)));
        n.Add(Shapes.Box("Snout", new Vector3(0, 0.39f, 0.41f), new Vector3(0.07f, 0.06f, 0.1f), c.Shade(0.7f)));
        n.Add(Shapes.Cone("Ear_L", new Vector3(-0.06f, 0.52f, 0.28f), 0.05f, 0.08f, c.Shade(0.7f)));
        n.Add(Shapes.Cone("Ear_R", new Vector3(0.06f, 0.52f, 0.28f), 0.05f, 0.08f, c.Shade(0.7f)));
        n.Add(Shapes.Cylinder("Tail", new Vector3(0, 0.44f, -0.3f), 0.04f, 0.2f, c, new Vector3(-40, 0, 0)));
        foreach (var (leg, x, z) in new[] { ("FL", -0.07f, 0.16f), ("FR", 0.07f, 0.16f), ("BL", -0.07f, -0.16f), ("BR", 0.07f, -0.16f) })
            n.Add(Shapes.Cylinder("Leg_" + leg, new Vector3(x, 0.13f, z), 0.05f, 0.26f, c.Shade(0.85f)));
        return n;
    }

    /// <summary>The death screen: the title and the cause over the player-only camera's black, hidden until a death.</summary>
    private void AddDeathScreen()
    {
        var screen = Root("DeathScreen");
        screen.With(new ComponentData("Canvas").Set("sortingOrder", DeathScreenOrder)).Group(0f, blocks: false);
        screen.AddAll(
            Ui.Box("Title", 0, 250, 1400, 90, Ui.Center).Label("", 64, Ui.Cream, "MiddleCenter", bold: true),
            Ui.Box("Cause", 0, 180, 1400, 60, Ui.Center).Label("", 34, Ui.Cream, "MiddleCenter"));
        screen.With(new ComponentData("DeathMenu")
            .Set("deathScreenAlphaController", "DeathScreen").Set("playerOnlyCamera", "Main Camera/PlayerOnlyCamera")
            .Set("title", "DeathScreen/Title").Set("deathCauseText", "DeathScreen/Cause").Set("postDeathId", 49));
    }
}
