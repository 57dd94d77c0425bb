using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Templates;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>Seconds a used-up gatherable of each respawn area waits before it may come back.</summary>
    public static readonly (string Id, float Seconds)[] RespawnAreas =
    [
        (Gatherables.VillageArea, 240f), (Gatherables.FieldsArea, 480f), (Gatherables.HillsArea, 600f),
    ];

    /// <summary>
    /// What the heroine acts on: the line readers and the respawn areas on "Managers", the crops of the
    /// fields made gatherable where they stand, loose stones, sticks and straw, cacti, nests, pumpkins
    /// and fruit trees, the well, the cow, the water hole, the villagers she talks to, the observables,
    /// a thorny bush that pricks, and the canvas of the action prompt and the name plate.
    /// </summary>
    private void AddInteractions()
    {
        var managers = roots.First(r => r.Name == "Managers");
        if (!managers.Components.Any(c => c.Type == "LoadInteractionsXML"))
            managers.With(new ComponentData("LoadInteractionsXML")
                .Set("interactionsFile", "XML/Translations/feedbacks").Set("observationsFile", "XML/Translations/observations"));
        managers.With(new ComponentData("RespawnManager").Set("PlayerTransform", "Player")
            .Set("Areas", RespawnAreas.Select(a => new ComponentData("Area").Set("AreaID", a.Id).Set("TimeToRespawn", a.Seconds)).ToArray()));

        AddCrops();
        AddLooseThings();
        AddWell();
        AddCow();
        AddWaterHole();
        AddTalkers();
        AddObservables();
        AddThornyBush();
        Root(InteractionUi.Name).Prefab = templates.Ref(InteractionUi.Name);
    }

    private SceneNode Node(string name) =>
        roots.SelectMany(r => r.SelfAndDescendants()).First(n => n.Name == name);

    /// <summary>A trigger box on the object's own root, for the heroine's interaction volume to touch.</summary>
    private void Reach(SceneNode n, Vector3 centre, Vector3 size) => physics.Box(n, centre, size, trigger: true);

    /// <summary>
    /// The crops the fields still bear: every few plants of a plot's rows become gatherable where they
    /// stand (the rest are dead stalks); pumpkin patches and snake plants at the plots' ends.
    /// </summary>
    private void AddCrops()
    {
        Convert("Roca_Mandioca", "Gather_Manioc", 3);
        Convert("Roca_Milho", "Gather_Corn", 3);
        Convert("Roca_Feijao", "Gather_Beans", 4, 0);
        Convert("Roca_Feijao", "Gather_GreenBeans", 4, 2);
        // A goal's mark on a plot stands on its nearest plant that can be cut or dug now.
        foreach (var plot in new[] { "Roca_Mandioca", "Roca_Milho" }) Node(plot).With(new ComponentData("GatherablePlaces"));
        // The yard's kitchen garden still gives a little.
        Node("Horta_Casa_1").Prefab = templates.Ref("Gather_Manioc");
        Node("Horta_Casa_4").Prefab = templates.Ref("Gather_Manioc");
        Node("Horta_Casa_2").Prefab = templates.Ref("Gather_Beans");
        foreach (var n in new[] { "Horta_Casa_1", "Horta_Casa_4", "Horta_Casa_2" }) Node(n).Scale = null;
        var fields = Node("Fields");
        var r = rng.Fork("crops");
        PutFree(fields, "Jerimum", "Gather_Pumpkins", [new(160, 62.5f), new(170, 61.5f), new(178, 84)], 1.4f, r);
        PutFree(fields, "Espada_Roca", "Gather_SnakePlant", [new(157.5f, 99), new(174, 94.5f)], 0.6f, r);
        PutFree(Node("HomeYard"), "Espada_Casa", "Gather_SnakePlant", [new(42.8f, 49.2f), new(37.6f, 49.4f)], 0.5f, r);
        PutFree(fields, "Mandacaru_Roca", "Gather_Mandacaru", CutCacti, 1.2f, r);
        var hills = Node("Scatter");
        PutFree(hills, "Coroa_Colheita", "Gather_CrownCactus", CrownCacti, 0.5f, r);
        PutFree(fields, "JoaoBarro_Roca", "Gather_Nest", [new(153.4f, 110), new(196, 50)], 0.5f, r);
    }

    /// <summary>Where the fields' cacti that give pieces stand; no cactus of the scenery grows near them, to be taken for them.</summary>
    public static readonly Vector2[] CutCacti = [new(150, 80), new(151, 104), new(197, 70)];

    /// <summary>Where the crown cacti that give a fruit stand.</summary>
    public static readonly Vector2[] CrownCacti = [new(145, 118), new(147, 122), new(132, 60), new(128, 57), new(122, 136)];

    /// <summary>How far from a cactus that gives pieces no cactus of the scenery grows.</summary>
    public const float CutCactusClearance = 15f;

    /// <summary>Turns every <paramref name="every"/>-th plant of a plot's rows (from <paramref name="offset"/>) into the given gatherable.</summary>
    private void Convert(string plot, string template, int every, int offset = 0)
    {
        var plants = Node(plot).Children.Where(c => c.Prefab != null && c.Name.Count(ch => ch == '_') == 3 && !c.Name.Contains("Leira"))
            .ToList();
        for (int i = offset; i < plants.Count; i += every)
        {
            if (plants[i].Prefab!.Contains("Gather_")) continue;
            plants[i].Prefab = templates.Ref(template);
            plants[i].Scale = null;
        }
    }

    /// <summary>Puts a template at the first free spot near each wish, naming them prefix_1, prefix_2 …</summary>
    private void PutFree(SceneNode parent, string prefix, string template, Vector2[] wishes, float radius, Rng r)
    {
        for (int i = 0; i < wishes.Length; i++)
            Put(parent, $"{prefix}_{i + 1}", template, FreeNear(wishes[i], radius, r), r.Range(0f, 360f), clearance: radius);
    }

    /// <summary>The wish when it is free, else the first free spot found within 3 m of it.</summary>
    private Vector2 FreeNear(Vector2 wish, float radius, Rng r)
    {
        var at = wish;
        for (int k = 0; k < 40 && !Free(at, radius, riverOk: true); k++) at = wish + new Vector2(r.Range(-3f, 3f), r.Range(-3f, 3f));
        return at;
    }

    /// <summary>Stones, sticks and straw about the yard and the village, and the two fruit trees.</summary>
    private void AddLooseThings()
    {
        var r = rng.Fork("loose");
        var yard = Node("HomeYard");
        var village = Node("Village");
        PutFree(yard, "Pedras_Soltas_Casa", "Gather_Stones", [new(39, 40), new(60, 40)], 0.5f, r);
        PutFree(yard, "Gravetos_Casa", "Gather_Sticks", [new(45, 38), new(55, 36)], 0.6f, r);
        PutFree(yard, "Palha_Casa", "Gather_Straw", [new(47, 51.5f)], 0.6f, r);
        // The fourth lies by the lane's crossing of the dry riverbed, where a player looks for it.
        PutFree(village, "Pedras_Soltas", "Gather_Stones", [new(76, 70), new(108, 84), new(86, 124), new(135, 94)], 0.5f, r);
        PutFree(village, "Gravetos", "Gather_Sticks", [new(70, 60), new(110, 125), new(125, 80)], 0.6f, r);
        PutFree(village, "Palha", "Gather_Straw", [new(114, 90), new(84, 94)], 0.6f, r);
        PutFree(Node("Riverbed"), "Aroeira", "Tree_Aroeira", [new(129, 84)], 2.6f, r);
        PutFree(yard, "Umbuzeiro", "Tree_Umbu", [new(58, 55.5f)], 2.6f, r);
        ClearRocksRoundPiles();
    }

    /// <summary>How far from a loose pile no scenery rock lies: nothing grey round it to be taken for it.</summary>
    public const float PileRockClearance = 4.5f;

    /// <summary>Takes the riverbed's pebbles and the scattered rocks away from round every loose pile.</summary>
    private void ClearRocksRoundPiles()
    {
        static Vector2 Ground(SceneNode n) => n.Position is { } p ? new Vector2(p.X, p.Z) : Vector2.Zero;
        var piles = roots.SelectMany(n => n.SelfAndDescendants())
            .Where(n => n.Prefab is { } p && LooseTemplates.Any(t => p == templates.Ref(t))).Select(Ground).ToList();
        foreach (var group in new[] { Node("Riverbed"), Node("Pedras") })
            group.Children.RemoveAll(n => n.Prefab is { } p && p.StartsWith("Prefabs/Rock_", StringComparison.Ordinal)
                && piles.Any(at => Vector2.Distance(at, Ground(n)) < PileRockClearance));
    }

    /// <summary>The templates of what lies loose for the camp fire and the trap.</summary>
    public static readonly string[] LooseTemplates = ["Gather_Stones", "Gather_Sticks", "Gather_Straw"];

    /// <summary>
    /// The wells: the village well in the square, twelve draws to a dry well, and the yard's own small
    /// well, six draws, the one a new game draws its first water from before the gate opens. Each is
    /// drawn from with the empty gourd (held); the water sinks with each draw.
    /// </summary>
    private void AddWell()
    {
        Well(Node("Poco"), 12);
        var home = Put(Node("HomeYard"), "Poco_Casa", "Well", FreeNear(Plan.YardWell, 1.6f, rng.Fork("wells")), 60, 0.8f, clearance: 1.6f);
        Well(home, 6);
    }

    private void Well(SceneNode well, int draws)
    {
        Reach(well, new Vector3(0, 0.6f, 0), new Vector3(2.8f, 1.2f, 2.8f));
        well.With(new ComponentData("AudioSource").Set("clip", "Audio/Ambient/well").Set("loop", true).Set("volume", 0.5f)
            .Set("spatialBlend", 1f).Set("minDistance", 2f).Set("maxDistance", 18f));
        well.With(new ComponentData("Whell").Set("requiredItem", 5015).Set("itemId", Gatherables.Water).Set("originalTotal", draws)
            .Set("descendAmount", 0.06f).Set("interactNameID", 2).Set("defaultAnimation", "ACTION_COLLECTGROUND").Set("needWaitToInteract", true)
            .Set("waterPlane", "./WaterPlane").Set("parentName", "."));
    }

    /// <summary>The cow in her corral by the fields; the trough beside her feeds her.</summary>
    private void AddCow()
    {
        Node("Vaca").With(new ComponentData("Cow").Set("actionType", "MILK").Set("itemId", 1007).Set("necessaryItemToCollect", 5017)
            .Set("myRationId", 1002).Set("originalTotal", 0).Set("interactNameID", 3));
    }

    /// <summary>
    /// The water hole in the riverbed: covered with planks until dug open with the hoe; then its spring
    /// (a well that never runs dry) is drawn from like the village well.
    /// </summary>
    private void AddWaterHole()
    {
        foreach (var name in WaterHoleNames)
            if (roots.SelectMany(r => r.SelfAndDescendants()).Any(n => n.Name == name)) WaterHole(Node(name));
    }

    /// <summary>A water hole's reach box: the patch (3.9 m across) and the plank beside it, to 3.2 m east of its middle.</summary>
    private static readonly Vector3 HoleReachCentre = new(0.65f, 0.4f, 0), HoleReachSize = new(5.3f, 0.8f, 4f);

    private void WaterHole(SceneNode hole)
    {
        string h = hole.Name;
        // The reach covers what is drawn of it: the ring, the dark patch round it and the old plank left lying on its east side.
        Reach(hole, HoleReachCentre, HoleReachSize);
        var water = hole.Children.First(c => c.Name == "Water");
        hole.Children.Remove(water);
        var spring = hole.Add(new SceneNode(Unique(h + "_Fonte")) { Layer = "Interactable" });
        water.Name = "WaterPlane";
        spring.Add(water);
        // Open, the same ground gives water.
        Reach(spring, HoleReachCentre, HoleReachSize);
        spring.With(new ComponentData("Whell").Set("requiredItem", 5015).Set("itemId", Gatherables.Water).Set("isInfinity", true)
            .Set("interactNameID", 1).Set("defaultAnimation", "ACTION_COLLECTGROUND").Set("needWaitToInteract", true)
            .Set("waterPlane", "./WaterPlane").Set("parentName", "."));
        var cover = hole.Add(Gatherables.HoleCover());
        cover.Name = Unique(h + "_Tampa");
        hole.Add(Shapes.Box(Unique(h + "_Marca"), new Vector3(0, 0.02f, 0), new Vector3(3.9f, 0.01f, 3.9f), Palette.DarkEarth.Shade(0.8f)));
        // Where she stands after digging, facing the spring, and where the camera then looks from.
        var spots = new[] { new Vector3(-2.6f, 0, -1.2f), new Vector3(2.4f, 0, -1.6f) };
        var cams = new[] { new Vector3(-5.4f, 2.6f, -3.4f), new Vector3(5.2f, 2.6f, -3.8f) };
        for (int i = 0; i < spots.Length; i++)
        {
            hole.Add(Shapes.Empty(Unique($"{h}_Lugar{i}"), spots[i]));
            hole.Add(Shapes.Empty(Unique($"{h}_Camera{i}"), cams[i]));
        }
        hole.With(new ComponentData("CacimbaSpot").Set("actionType", "DIG").Set("requiredTool", "Hoe").Set("interactNameID", 1)
            .Set("defaultAnimation", "ACTION_DIG").Set("feedbackIDNotEquiped", 28).Set("feedbackIDBluntTool", 23)
            .Set("whell", $"./{h}_Fonte").Set("tamp", $"./{h}_Tampa").Set("parentObject", ".").Set("m_highlight_object", $"./{h}_Marca")
            .Set("m_playerSpots", new[] { $"./{h}_Lugar0", $"./{h}_Lugar1" }).Set("m_cameraSpots", new[] { $"./{h}_Camera0", $"./{h}_Camera1" }));
        hole.With(new ComponentData("InteractionParticleSetter").Set("Particle", "dust_dig").Set("position", $"./{h}_Tampa"));
    }

    /// <summary>The three villagers: talking to one hands the name to the villagers' interaction files.</summary>
    private void AddTalkers()
    {
        foreach (var (name, plate) in new[] { ("Zeca", 40), ("Rezidav", 41), ("Almira", 42) })
            Node(name).With(new ComponentData("InteractableNPC").Set("actionType", "TALK").Set("npcName", name).Set("interactNameID", plate));
    }

    /// <summary>Things the heroine stops to look at, each with its line and its name.</summary>
    private void AddObservables()
    {
        var r = rng.Fork("observe");
        var skull = PutFree(Node("Riverbed"), "Caveira_Boi", new Vector2(126, 64), 0.8f, r, OxSkull());
        Observe(skull, 104, 64, new Vector3(1.4f, 0.8f, 1.4f));
        var cart = PutFree(Node("Village"), "Carro_Boi", new Vector2(70, 89), 1.8f, r, OxCart());
        // The cart's shaft reaches 2.9 m forward of its bed.
        Observe(cart, 105, 63, new Vector3(2f, 1.6f, 4.2f), new Vector3(0, 0, 0.85f));
        var cistern = PutFree(Node("Village"), "Cisterna", new Vector2(108, 106), 1.5f, r, Cistern());
        Observe(cistern, 112, 69, new Vector3(2.8f, 1.6f, 2.8f));
        // The yard's tree is looked at from anywhere under its crown, which leans off its trunk.
        Observe(Node("Arvore_Casa"), 102, 65, new Vector3(4.4f, 2f, 3f), new Vector3(0.18f, 0, -0.11f));
        Observe(Node("Varal_Casa"), 114, 70, new Vector3(1f, 1.6f, 4.6f));
        var chapelDoor = Node("Capela").Add(new SceneNode(Unique("Capela_Porta")) { Layer = "Interactable", Position = new Vector3(0, 0, 4.6f) });
        Observe(chapelDoor, 103, 66, new Vector3(2.4f, 2.4f, 1.4f));
        // The chapel's door rings its bell and the camera steps back to show the front.
        Observed(chapelDoor).Set("sfxToPlay", "Audio/Ambient/sino").Set("observableCinematicPoints", Shot(52, 53));
        var view = Put(Node("Mountain"), "Vista_Serra", "Rock_Flat", new Vector2(82, 133), 20, 0.9f, clearance: 1f);
        Observe(view, 111, 67, new Vector3(1.8f, 1.2f, 1.8f));
        // The village's own things to look at: the graves, the houses, the trees and what stands about the yards.
        foreach (var (name, line, plate, reach) in VillageObservables) Observe(Node(name), line, plate, reach);
        // Each grave of the graveyard is seen from over its wall.
        foreach (var grave in VillageObservables.Where(o => o.Name.StartsWith("Cova_", StringComparison.Ordinal)))
            Observed(Node(grave.Name)).Set("observableCinematicPoints", Shot(50, 51));
    }

    private static ComponentData Observed(SceneNode n) => n.Components.Last(c => c.Type == "ObservableItem");

    /// <summary>An observation's camera shot: from camera point <paramref name="from"/>, looking at point <paramref name="at"/>.</summary>
    private static ComponentData Shot(int from, int at) => new ComponentData("")
        .Set("cameraPositionIndex", from.ToString(System.Globalization.CultureInfo.InvariantCulture))
        .Set("cameraLookAtIndex", at.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Placed things that also speak when looked at: object name, observation line, name plate, reach box.</summary>
    private static readonly (string Name, int Line, int Plate, Vector3 Reach)[] VillageObservables =
    [
        ("Cova_01", 118, 74, new(1.6f, 1.2f, 2.4f)), ("Cova_02", 119, 74, new(1.6f, 1.2f, 2.4f)),
        ("Cova_03", 120, 74, new(1.6f, 1.2f, 2.4f)), ("Cova_04", 121, 74, new(1.6f, 1.2f, 2.4f)),
        ("Casa_02", 122, 75, new(8f, 3f, 7f)), ("Casa_03", 123, 76, new(7.6f, 3f, 6.4f)), ("Casa_04", 124, 76, new(8.2f, 3f, 6.6f)),
        ("Ruina_01", 125, 77, new(7.4f, 3f, 6.4f)), ("Ruina_02", 126, 77, new(7.4f, 3f, 6.4f)),
        ("Casa_Oeste_1", 127, 76, new(8f, 3f, 6.8f)), ("Casa_Sul_2", 128, 76, new(8.2f, 3f, 6.6f)), ("Casa_Sul_3", 129, 76, new(8f, 3f, 6.8f)),
        ("Juazeiro_Casa", 130, 78, new(3f, 2.4f, 3f)), ("Juazeiro_Praca", 131, 78, new(3f, 2.4f, 3f)),
        ("Lenha_Casa", 132, 79, new(2.4f, 1.2f, 1.8f)), ("Lenha_Zeca", 133, 79, new(2.4f, 1.2f, 1.8f)),
        ("Pedras_Casa", 134, 80, new(2.4f, 1.4f, 2.4f)), ("Pedras_Oratorio", 135, 80, new(1.8f, 1.2f, 1.8f)),
        ("Pote_Casa", 136, 81, new(1.2f, 1.2f, 1.2f)), ("Pote_Almira", 137, 81, new(1.2f, 1.2f, 1.2f)),
        ("Espantalho", 138, 82, new(1.8f, 2.4f, 1.8f)), ("Cocho_Cabras", 139, 83, new(2.2f, 1f, 1.4f)),
    ];

    private void Observe(SceneNode n, int line, int plate, Vector3 reach, Vector3 offset = default)
    {
        Reach(n, offset + new Vector3(0, reach.Y / 2, 0), reach);
        n.With(new ComponentData("ObservableItem").Set("actionType", "OBSERVE").Set("observationID", line).Set("interactNameID", plate));
    }

    /// <summary>Places a hand-built object (not a template) at the first free spot near the wish.</summary>
    private SceneNode PutFree(SceneNode parent, string name, Vector2 wish, float radius, Rng r, SceneNode thing)
    {
        var at = FreeNear(wish, radius, r);
        thing.Name = Unique(name);
        thing.Position = At(at);
        thing.Rotation = new Vector3(0, MathX.Wrap(r.Range(0f, 360f)), 0);
        taken.Add((at, radius));
        return parent.Add(thing);
    }

    private static SceneNode OxSkull()
    {
        var n = new SceneNode("OxSkull") { Layer = "Interactable" }.With(new ComponentData("StaticGroup"));
        var bone = Palette.Whitewash.Shade(0.95f);
        n.Add(Shapes.Box("Skull", new Vector3(0, 0.14f, 0), new Vector3(0.3f, 0.22f, 0.46f), bone, new Vector3(-12, 0, 0)));
        n.Add(Shapes.Sphere("Brow", new Vector3(0, 0.22f, -0.12f), new Vector3(0.36f, 0.2f, 0.24f), bone));
        n.Add(Shapes.Cone("Horn_L", new Vector3(-0.3f, 0.3f, -0.12f), 0.08f, 0.42f, bone.Shade(0.9f), new Vector3(0, 0, 70)));
        n.Add(Shapes.Cone("Horn_R", new Vector3(0.3f, 0.3f, -0.12f), 0.08f, 0.42f, bone.Shade(0.9f), new Vector3(0, 0, -70)));
        n.Add(Shapes.Box("Eyes", new Vector3(0, 0.22f, 0.0f), new Vector3(0.31f, 0.06f, 0.08f), Palette.Dark));
        return n;
    }

    private SceneNode OxCart()
    {
        var n = new SceneNode("OxCart") { Layer = "Interactable" }.With(new ComponentData("StaticGroup"));
        var body = n.Add(Shapes.Box("Bed", new Vector3(0, 0.75f, 0), new Vector3(1.4f, 0.12f, 2.4f), Palette.OldWood, new Vector3(8, 0, 4)));
        physics.Box(body, Vector3.Zero, Vector3.One);
        n.Add(Shapes.Box("Side_L", new Vector3(-0.68f, 0.95f, 0), new Vector3(0.08f, 0.35f, 2.3f), Palette.OldWood.Shade(0.9f), new Vector3(8, 0, 4)));
        n.Add(Shapes.Cylinder("Wheel_L", new Vector3(-0.85f, 0.6f, 0.1f), 1.2f, 0.12f, Palette.Timber, new Vector3(0, 0, 90)));
        n.Add(Shapes.Cylinder("Wheel_R", new Vector3(0.9f, 0.35f, 0.4f), 1.2f, 0.12f, Palette.Timber.Shade(0.9f), new Vector3(70, 0, 90)));
        n.Add(Shapes.Pole("Shaft", new Vector3(0, 0.7f, 1.2f), new Vector3(0.1f, 0.05f, 2.9f), 0.1f, Palette.Timber));
        return n;
    }

    private SceneNode Cistern()
    {
        var n = new SceneNode("Cistern") { Layer = "Interactable" }.With(new ComponentData("StaticGroup"));
        var tank = n.Add(Shapes.Cylinder("Tank", new Vector3(0, 0.7f, 0), 2.4f, 1.4f, Palette.Whitewash.Shade(0.9f)));
        physics.Box(tank, Vector3.Zero, Vector3.One);
        n.Add(Shapes.Cylinder("Lid", new Vector3(0, 1.44f, 0), 2.5f, 0.08f, Palette.Plinth));
        n.Add(Shapes.Box("Hatch", new Vector3(0.3f, 1.5f, 0.2f), new Vector3(0.6f, 0.05f, 0.6f), Palette.Iron));
        n.Add(Shapes.Box("Crack", new Vector3(0, 0.8f, 1.19f), new Vector3(0.05f, 0.9f, 0.02f), Palette.Dark));
        return n;
    }

    /// <summary>A thorny cactus clump beside the path from the yard: brushing against it pricks.</summary>
    private void AddThornyBush()
    {
        var bush = Put(Node("Paths"), "Xique_Trilha", "Xiquexique_B", new Vector2(69.5f, 56.2f), 40, 0.9f, clearance: 0.9f);
        bush.With(new ComponentData("ScenarioCollisionItem").Set("feedBackID", new[] { 52 }).Set("sfxGroupToPlay", "fadiga").Set("sfxProbability", 40f));
        bush.Add(physics.Box(new SceneNode(Unique("Xique_Trilha_Espinhos")), new Vector3(0, 0.4f, 0), new Vector3(1.2f, 0.8f, 1.2f), trigger: true));
    }
}
