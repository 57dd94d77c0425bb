using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Templates;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>
    /// The sixteen baskets by the album treasure each holds. Treasure 11 is the photograph in the open basket
    /// by the chapel, so the basket named for it, behind the chapel (placed last, so the other baskets keep
    /// their spots), is found empty: one source for each album entry.
    /// </summary>
    public static readonly int[] BasketTreasures = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 16, 11];

    /// <summary>Feedback lines of the world objects (the heroine's remarks).</summary>
    public const int LineTroughNeedsRation = 2000, LineTroughFull = 2001, LineGateLocked = 2002, LineNothingToSharpen = 2003,
        LineTrapEmpty = 2004, LineBlockedByEarth = 2005, LineBlockedByBrush = 2006, LineDroppings = 2007,
        LineMainGateNotYet = 2009, LineGateKeyOpened = 2017, LineEmptyBasket = 2014, LineBasketTied = 2015, LineBasketOneMore = 2016;

    /// <summary>Name plates of the world objects that have none among the shared ones.</summary>
    public const int NameEarthHeap = 2010, NameFence = 2011, NameWicket = 2012, NameOpenBasket = 2013;

    /// <summary>The album treasure lying in the open basket by the chapel (the photograph).</summary>
    public const int OpenBasketTreasure = 11;

    /// <summary>
    /// The world objects: the two prayer shrines, the chests and the caçuá, the treasure baskets, the
    /// cow's trough, the gates, the talking fence and the two blockers.
    /// </summary>
    private void AddWorldObjects()
    {
        AddShrines();
        AddChests();
        AddBaskets();
        AddTrough();
        AddGates();
        AddBlockers();
        AddPlacement();
        AddStations();
        AddBenches();
        AddStandards();
        AddStoryProps();
    }

    /// <summary>
    /// The benches: the two of the square with the group that lights them (the variable "bancos" becomes
    /// "acesos"), and the one of the home yard, which no lamp lights.
    /// </summary>
    private void AddBenches()
    {
        var square = Node("Village");
        var group = square.Add(new SceneNode(Unique("Bancos")) { Position = At(Plan.SquareCentre) });
        var benches = new List<string>();
        foreach (var name in new[] { "Banco_1", "Banco_2", "Banco_Casa" })
        {
            var bench = Node(name);
            if (name == "Banco_Casa")
            {
                Reach(bench, new Vector3(0, 0.5f, 0), new Vector3(2.2f, 1f, 1.4f));
                bench.With(new ComponentData("Bench").Set("interactNameID", 12).Set("m_benchName", name).Set("m_collider", "./Seat")
                    .Set("m_playerPositionScript", "banco_casa_levantar"));
                continue;
            }
            var light = bench.Add(new SceneNode(Unique(name + "_Luz")) { Active = false, Position = new Vector3(0, 0.9f, 0) });
            light.With(new ComponentData("Light").Set("lightType", "Point").Set("color", Rgb.Hex("#ffd890")).Set("intensity", 1.2f).Set("range", 3f));
            Reach(bench, new Vector3(0, 0.5f, 0), new Vector3(2.2f, 1f, 1.4f));
            bench.With(new ComponentData("Bench").Set("interactNameID", 12).Set("m_benchName", name).Set("m_light", "./" + light.Name)
                .Set("m_benchsActivator", "Village/Bancos").Set("m_collider", "./Seat").Set("m_playerPositionScript", name.ToLowerInvariant() + "_levantar"));
            benches.Add("Village/" + name);
        }
        group.With(new ComponentData("BenchsActivator").Set("m_benchs", benches.ToArray()).Set("m_dialogueVariable", "bancos")
            .Set("m_dialogueValue", new[] { "acesos" }));
    }

    /// <summary>The four standards of the last road: numbers 1 to 4, phrases 0 to 3, each with its sound "estandarte_" + number.</summary>
    private void AddStandards()
    {
        for (int i = 1; i <= 4; i++)
        {
            var standard = Node($"Estandarte_{i}");
            Reach(standard, new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f));
            standard.With(new ComponentData("StandardInteractable").Set("interactNameID", 13).Set("standardID", i).Set("phraseID", i - 1)
                .Set("defaultAnimation", "ACTION_PRAY").Set("particlesOnInteracting", "smoke_drop_gigante"));
        }
    }

    /// <summary>
    /// Tiao's door (lit once the story enables it) and Rezidav's house that follows it, the tax paper,
    /// the chapel's bell with its stop volume at the chapel door, and goat droppings by the pen.
    /// </summary>
    private void AddStoryProps()
    {
        var door = Node("TiaoHouseDoor");
        var lamp = door.Add(new SceneNode(Unique("TiaoHouseDoor_Luz")) { Active = false, Position = new Vector3(0, 1.3f, 0.3f) });
        lamp.Add(Shapes.Sphere(Unique("TiaoHouseDoor_Brilho"), Vector3.Zero, new Vector3(0.18f), Palette.Candle));
        lamp.With(new ComponentData("Light").Set("lightType", "Point").Set("color", Rgb.Hex("#ffd890")).Set("intensity", 1.4f).Set("range", 4f));
        var bar = door.Add(Shapes.Box(Unique("TiaoHouseDoor_Tranca"), new Vector3(0, 0.1f, 0.07f), new Vector3(1.1f, 0.12f, 0.06f), Palette.Timber));
        Reach(door, new Vector3(0, 0, 0.6f), new Vector3(1.6f, 2.2f, 1.4f));
        var rezidav = Node("Casa_Rezidav");
        var rezLight = rezidav.Add(new SceneNode(Unique("Casa_Rezidav_Luz")) { Active = false, Position = new Vector3(0.8f, 2.2f, 2.6f) });
        rezLight.With(new ComponentData("Light").Set("lightType", "Point").Set("color", Rgb.Hex("#ffd890")).Set("intensity", 1.2f).Set("range", 4f));
        rezidav.With(new ComponentData("RezidavHouse").Set("feedbackLight", "./" + rezLight.Name));
        door.With(new ComponentData("TiaoHouse").Set("interactNameID", 14).Set("interactable", false).Set("cutsceneScript", "tiao_house_cutscene")
            .Set("nextQuestScript", "tiao_house_after").Set("doorFeedback", "./" + bar.Name).Set("lightFeedback", "./" + lamp.Name)
            .Set("rezidavHouseActive", "Village/Casa_Rezidav"));

        // A rapadura left wrapped on the trader's porch step: walking into it puts it in her bag.
        var treat = Node("Village").Add(new SceneNode(Unique("Rapadura_Varanda")) { Position = At(FreeNear(Local(Find("Casa_Rezidav"), 0.9f, 3.2f), 0.4f, rng.Fork("pickup"))) });
        treat.Rotation = new Vector3(0, 25, 0);
        // It never moves, only goes: drawn with the static props.
        treat.Add(Shapes.Box(Unique("Rapadura_Varanda_Bloco"), new Vector3(0, 0.04f, 0), new Vector3(0.2f, 0.08f, 0.13f), Palette.Leather)).Components[0].Set("isStatic", true);
        treat.Add(Shapes.Box(Unique("Rapadura_Varanda_Palha"), new Vector3(0, 0.045f, 0), new Vector3(0.05f, 0.09f, 0.14f), Palette.Straw)).Components[0].Set("isStatic", true);
        physics.Box(treat, new Vector3(0, 0.4f, 0), new Vector3(1f, 0.8f, 1f), trigger: true);
        treat.With(new ComponentData("ItemScene").Set("id", 5016));

        // An old basket standing open, its lid gone, by the chapel's side wall, with a photograph lying in it:
        // picked up from the ground, it enters the album (the basket is no treasure basket of its own).
        var chapelSide = Find("Capela");
        var open = Node("Village").Add(new SceneNode(Unique("Cesto_Aberto")) { Position = At(FreeNear(Local(chapelSide, 3.4f, 2.5f), 0.6f, rng.Fork("open basket"))) });
        open.Rotation = new Vector3(0, 35, 0);
        open.Add(Shapes.Cylinder(Unique("Cesto_Aberto_Palha"), new Vector3(0, 0.22f, 0), 0.62f, 0.44f, Palette.Straw.Shade(0.85f))).Components[0].Set("isStatic", true);
        open.Add(Shapes.Cylinder(Unique("Cesto_Aberto_Fundo"), new Vector3(0, 0.43f, 0), 0.54f, 0.02f, Palette.DarkEarth)).Components[0].Set("isStatic", true);
        var photo = open.Add(new SceneNode(Unique("Cesto_Aberto_Retrato")) { Layer = "Interactable", Position = new Vector3(0, 0.45f, 0) });
        photo.Add(Shapes.Box(Unique("Cesto_Aberto_Retrato_Folha"), new Vector3(0, 0.01f, 0), new Vector3(0.2f, 0.012f, 0.15f), Palette.Straw.Shade(1.3f), new Vector3(0, 20, 4)))
            .Components[0].Set("isStatic", true);
        Reach(photo, new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.9f, 1.1f));
        photo.With(new ComponentData("CollectableInteractable").Set("treasureID", OpenBasketTreasure).Set("interactNameID", NameOpenBasket)
            .Set("actionType", "COLLECT").Set("defaultAnimation", "ACTION_COLLECTGROUND").Set("particlesOnInteracting", "sparkle"));

        var paper = Node("PapelImposto");
        Reach(paper, Vector3.Zero, new Vector3(1f, 1f, 1f));
        paper.With(new ComponentData("PapelImposto").Set("interactNameID", 60).Set("feedbackNotYet", 2008).Set("scaleAmount", 0f).Set("particlesOnInteracting", "smoke_drop_gigante"));

        var chapel = Find("Capela");
        var bell = Node("Village").Add(new SceneNode(Unique("Sino")) { Layer = "Triggers", Position = At(Local(chapel, 0, 6f), 0) });
        physics.Sphere(bell, new Vector3(0, 1f, 0), 7f, trigger: true);
        bell.With(new ComponentData("AudioSource").Set("clip", "Audio/Ambient/sino").Set("volume", 0.9f).Set("playOnAwake", false)
            .Set("spatialBlend", 0.6f).Set("minDistance", 6f).Set("maxDistance", 80f));
        bell.With(new ComponentData("CustomAudioSource").Set("m_audioSource", "."));
        bell.With(new ComponentData("Sino").Set("customAudioSource", "."));
        var stop = Node("Village").Add(new SceneNode(Unique("Sino_Parar")) { Layer = "Triggers", Position = At(Local(chapel, 0, 2.6f), 0) });
        physics.Box(stop, new Vector3(0, 1f, 0), new Vector3(2.4f, 2f, 1.6f), trigger: true);
        stop.With(new ComponentData("StopBellSoundTrigger").Set("m_bell", "Village/Sino"));

        var pen = Plan.GoatPen;
        var r = rng.Fork("droppings");
        // Enough for the droppings' achievement in one visit: three rows of four beside the pen.
        for (int i = 0; i < 12; i++)
        {
            var at = FreeNear(pen + new Vector2(8 + (i % 4) * 1.6f + (i / 4) * 0.8f, -3 + (i / 4) * 2.2f + (i % 2) * 0.5f), 0.3f, r);
            var poo = Node("Village").Add(new SceneNode(Unique($"CocoBode_{i + 1}")) { Layer = "Triggers", Position = At(at) });
            poo.With(new ComponentData("StaticGroup"));
            for (int k = 0; k < 4; k++)
                poo.Add(Shapes.Sphere($"Bolinha{k}", new Vector3(k * 0.07f - 0.1f, 0.03f, (k % 2) * 0.06f), new Vector3(0.06f), Palette.DarkEarth.Shade(0.7f)));
            physics.Box(poo, new Vector3(0, 0.2f, 0), new Vector3(0.6f, 0.4f, 0.6f), trigger: true);
            poo.With(new ComponentData("GoatPoo").Set("Particle", "poo_splat").Set("feedbackId", LineDroppings).Set("volume", 0.7f));
        }
    }

    /// <summary>
    /// The placement of crafted objects: the manager and the cursor (the held object goes 1.6 m before
    /// the heroine and turns 60° a second), and the hint panel with the hold bar near the object.
    /// </summary>
    private void AddPlacement()
    {
        var placement = Root("Placement");
        placement.With(new ComponentData("PlacementEventManager").Set("cursor", "Placement").Set("playerPos", "Player"));
        placement.With(new ComponentData("PlacementCursor").Set("range", 1.6f).Set("rotateSpeed", 60f).Set("playerPos", "Player").Set("target", "Placement"));

        var ui = Root("PlacementUI");
        ui.Rect = UiRect.At(Vector2.Zero, new Vector2(1920, 1080));
        ui.With(new ComponentData("Canvas").Set("sortingOrder", 22));
        ui.With(new ComponentData("CanvasGroup").Set("alpha", 0f).Set("blocksRaycasts", false).Set("interactable", false));
        var hints = ui.Add(Ui.Box("Hints", 0, 60, 820, 64, Ui.Bottom).Image(null, Ui.Ink, 0.72f));
        hints.Add(Ui.Box("Move", -225, 0, 190, 48).Label("", 26, Ui.Cream, "MiddleLeft", wrap: false));
        hints.Add(Ui.Box("Place", 35, 0, 190, 48).Label("", 26, Ui.Cream, "MiddleLeft", wrap: false));
        hints.Add(Ui.Box("Cancel", 295, 0, 190, 48).Label("", 26, Ui.Cream, "MiddleLeft", wrap: false));
        // Each hint's key or pad button: the horizontal input turns, the action sets down, cancel drops.
        var keys = hints.Add(Ui.Box("Teclas", 0, 0, 820, 64));
        keys.Add(Ui.Glyph("Girar", 6, -345, 0, 40));
        keys.Add(Ui.Glyph("Colocar", 0, -85, 0, 40));
        keys.Add(Ui.Glyph("Cancelar", 1, 175, 0, 40));
        var near = ui.Add(Ui.Box("Objeto", 0, 0, 140, 140));
        near.With(new ComponentData("CanvasGroup").Set("alpha", 0f).Set("blocksRaycasts", false));
        near.Add(Ui.Box("Fundo", 0, 0, 96, 96).Image("UI/Prompts/ring_back"));
        near.Add(Ui.Box("Barra", 0, 0, 96, 96).Filled("UI/Prompts/ring_fill", Ui.Cream, 0f, "Vertical"));
        near.Add(Ui.Glyph("Tecla", 0, 0, 0, 44));
        near.Add(Ui.Box("Acao", 0, -70, 220, 36).Label("", 22, Ui.Cream, "MiddleCenter", wrap: false));
        // The phone's place and cancel buttons (a phone has no keys to name).
        var buttons = ui.Add(Ui.Fill("Botoes"));
        buttons.Add(PlacementButton("Colocar", -48, Ui.BottomRight, 93, "MobileActionDown"));
        buttons.Add(PlacementButton("Cancelar", 48, Ui.BottomLeft, 19, "CancelPlacement"));
        ui.With(new ComponentData("PlacementUI").Set("group", "PlacementUI").Set("objectUIGroup", "PlacementUI/Objeto").Set("objectUI", "PlacementUI/Objeto")
            .Set("container", "PlacementUI/Objeto").Set("fillImage", "PlacementUI/Objeto/Barra").Set("m_placementInfoRct", "PlacementUI/Hints")
            .Set("moveText", "PlacementUI/Hints/Move").Set("placeText", "PlacementUI/Hints/Place").Set("cancelText", "PlacementUI/Hints/Cancel")
            .Set("actionText", "PlacementUI/Objeto/Acao").Set("m_CanvasRect", "PlacementUI").Set("extraSize", new Vector2(540, 0)).Set("m_paddingX", 40f)
            .Set("yOffset", 60f).Set("xOffset", 0f).Set("fadeInTime", 0.6f).Set("buttonCraft", "PlacementUI/Botoes/Colocar")
            .Set("mobileButtons", "PlacementUI/Botoes").Set("deviceGlyphs", new[] { "PlacementUI/Hints/Teclas", "PlacementUI/Objeto/Tecla" }));
    }

    /// <summary>An on-screen button of the placement panel in a bottom corner, above the hints, calling the panel's <paramref name="method"/>.</summary>
    private static SceneNode PlacementButton(string name, float x, Vector2 corner, int text, string method)
    {
        var call = new ComponentData("").Set("target", "PlacementUI").Set("component", "PlacementUI").Set("method", method);
        var button = Ui.Box(name, x, 150, 200, 96, corner, corner).Image(null, Rgb.Hex("#a4461c"), 0.92f, hits: true)
            .With(new ComponentData("Button").Set("onClick", new ComponentData("").Set("calls", new[] { call })));
        button.Add(Ui.Fill("Label").Label("", 28, Ui.Cream, "MiddleCenter", bold: true)
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { text })));
        return button;
    }

    /// <summary>Almira's cooking fire (cooking only, never out) and Zeca's grindstone.</summary>
    private void AddStations()
    {
        var fire = Node("Fogueira_Almira");
        Reach(fire, new Vector3(0, 0.5f, 0), new Vector3(2f, 1f, 2f));
        fire.With(new ComponentData("CenarioFirecamp").Set("id", 2005).Set("actionType", "COOK").Set("interactNameID", 7));
        var grind = Node("Amolador");
        Reach(grind, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 1.6f));
        grind.With(new ComponentData("Amolador").Set("actionType", "GRIND").Set("interactNameID", 9).Set("defaultAnimation", "ACTION_GRIND")
            .Set("feedbackIDNotEquiped", LineNothingToSharpen));
    }

    /// <summary>A shrine's id is its object's name; she stands before its niche (+z) when she wakes there.</summary>
    private void AddShrines()
    {
        foreach (var (name, place) in new[] { ("Oratorio_Casa", 0), ("Oratorio_Serra", 3) })
        {
            var shrine = Node(name);
            shrine.Add(Shapes.Empty(Unique(name + "_Lugar"), new Vector3(0, 0, 1.6f), new Vector3(0, 180, 0)));
            shrine.Add(Shapes.Empty(Unique(name + "_Camera"), new Vector3(0.8f, 2.4f, 5.5f)));
            Reach(shrine, new Vector3(0, 1f, 0.6f), new Vector3(1.8f, 2f, 2.2f));
            // Motes of light rise from the niche as she prays.
            shrine.Add(new SceneNode(Unique(name + "_Efeito")) { Position = new Vector3(0, 2.1f, 0.4f) }.With(new ComponentData("ParticleSystem")
                .Set("playOnAwake", false).Set("looping", false).Set("duration", 1.5f).Set("startLifetime", 1.6f).Set("startSpeed", 0.5f)
                .Set("startSize", 0.08f).Set("startColor", "#ffe6a0ff").Set("emissionRate", 0f)
                .Set("bursts", new[] { new ComponentData("").Set("time", 0f).Set("count", 24) })
                .Set("shape", "Hemisphere").Set("shapeRadius", 0.35f).Set("gravityModifier", -0.08f).Set("colorOverLifetime", true)
                .Set("endColor", "#ffffff00").Set("endSize", 0.02f)));
            ShrineDoors(shrine);
            shrine.With(new ComponentData("Animator").Set("controller", WorldObjectAnimations.Shrine));
            shrine.With(new ComponentData("SaveSpot").Set("interactNameID", 10).Set("defaultAnimation", "ACTION_PRAY").Set("effect", "./" + name + "_Efeito")
                .Set("loadSpot", "./" + name + "_Lugar").Set("cameraSpot", "./" + name + "_Camera").Set("associatedPlaceIndex", place).Set("myAnimator", "."));
        }
    }

    /// <summary>
    /// The niche's two little doors (closed over the saint until a prayer opens them) and the halo of
    /// candle light behind the saint (grown from nothing as they open), for the shrine's animator.
    /// </summary>
    private static void ShrineDoors(SceneNode shrine)
    {
        var doors = shrine.Add(new SceneNode("Portinhas"));
        foreach (var (name, hinge, side) in new[] { ("PortaE", -0.31f, 1f), ("PortaD", 0.31f, -1f) })
        {
            var door = doors.Add(Shapes.Empty(name, new Vector3(hinge, 2.12f, 0.44f)));
            door.Add(Shapes.Box("Tabua", new Vector3(side * 0.155f, 0, 0), new Vector3(0.3f, 0.64f, 0.03f), Palette.BlueDoor.Shade(0.85f)));
            door.Add(Shapes.Box("Friso", new Vector3(side * 0.155f, 0, 0.02f), new Vector3(0.2f, 0.05f, 0.01f), Palette.Whitewash));
            door.Add(Shapes.Sphere("Puxador", new Vector3(side * 0.27f, 0, 0.03f), new Vector3(0.04f), Palette.Mustard));
        }
        var halo = doors.Add(new SceneNode("Halo") { Position = new Vector3(0, 2.2f, 0.32f), Scale = new Vector3(WorldObjectAnimations.Hidden) });
        halo.Add(Shapes.Sphere("Luz", Vector3.Zero, new Vector3(0.5f, 0.6f, 0.04f), Palette.Candle.Shade(1.25f)));
    }

    private static object[] Drops(params (int Id, int Quant, bool Recipe)[] drops) =>
        drops.Select(d => (object)new ComponentData("DropInfo").Set("id", d.Id).Set("quant", d.Quant).Set("isRecipe", d.Recipe)).ToArray();

    /// <summary>
    /// The yard's caçuá under its cloth, the trader's box, and the story chest (switched on by the
    /// story) with the side gate's key and the trap's recipe.
    /// </summary>
    private void AddChests()
    {
        var cacua = Node("Bau_Casa");
        cacua.Add(Shapes.Box(Unique("Bau_Casa_Pano"), new Vector3(0, 0.64f, 0), new Vector3(1.02f, 0.05f, 0.7f), Palette.Indigo, new Vector3(0, 0, 3)));
        Chest(cacua, "Cacua", Drops((1013, 3, false), (1012, 2, false), (5016, 1, false)))
            .Set("towel", "./Bau_Casa_Pano");
        cacua.With(new ComponentData("CacuaCounter"));
        // The trader's box on his porch and his old chest behind the house have names of their own.
        Chest(Node("Caixa_Rezidav"), "ChestInteractable", Drops((1014, 3, false), (1004, 2, false)), NameTradersBox);
        Chest(Node("StoryChest"), "ChestInteractable", Drops((5020, 1, false), (2006, 0, true)), NameOldChest);
    }

    private const int NameChest = 5, NamePannier = 15, NameTradersBox = 16, NameOldChest = 17;

    private ComponentData Chest(SceneNode n, string type, object[] drops, int name = 0)
    {
        Reach(n, new Vector3(0, 0.4f, 0), new Vector3(1.6f, 0.8f, 1.4f));
        if (name == 0) name = type == "Cacua" ? NamePannier : NameChest;
        var c = new ComponentData(type).Set("actionType", "OPEN_CHEST").Set("interactNameID", name).Set("drops", drops);
        n.With(c);
        return c;
    }

    /// <summary>Treasure baskets about the whole valley, each cut open with the knife in three shakes.</summary>
    private void AddBaskets()
    {
        Vector2[] wishes =
        [
            new(40, 45), new(80, 80), new(95, 116), new(121, 101), new(72, 106), new(166, 75), new(186, 60), new(191, 96),
            new(128, 70), new(141, 126), new(110, 141), new(70, 150), new(62, 161), new(101, 124),
        ];
        var r = rng.Fork("baskets");
        var parents = new[] { "HomeYard", "Village", "Village", "Village", "Village", "Fields", "Fields", "Fields", "Riverbed", "Scatter", "Scatter", "Mountain", "Mountain", "Village" };
        int w = 0;
        foreach (int treasure in BasketTreasures)
        {
            string name = $"Canastra_{treasure}";
            var basket = roots.SelectMany(x => x.SelfAndDescendants()).FirstOrDefault(n => n.Name == name);
            if (basket == null)
            {
                basket = Put(Node(parents[w]), name, "Basket", FreeNear(wishes[w], 0.7f, r), r.Range(0f, 360f), clearance: 0.7f);
                w++;
            }
            Reach(basket, new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.7f, 1.3f));
            basket.With(new ComponentData("Canastra").Set("actionType", "CUT").Set("requiredTool", "Knife").Set("interactNameID", 6)
                .Set("defaultAnimation", "ACTION_CUT").Set("interactionsToOpen", 3).Set("treasureID", treasure == OpenBasketTreasure ? 0 : treasure)
                .Set("feedbackEmpty", treasure == OpenBasketTreasure ? LineEmptyBasket : 0)
                .Set("feedbackTied", LineBasketTied).Set("feedbackOneMore", LineBasketOneMore).Set("feedbackIDNotEquiped", 27).Set("feedbackIDBluntTool", 22).Set("myAnimator", "."));
            basket.With(new ComponentData("Animator").Set("controller", WorldObjectAnimations.Basket));
        }
    }

    /// <summary>The cow's trough, in its own holder whose name keys the filled flag, with the ration shown while filled.</summary>
    private void AddTrough()
    {
        var trough = Node("Cocho");
        var fields = Node("Fields");
        fields.Children.Remove(trough);
        var holder = fields.Add(new SceneNode(Unique("Cocho_Vaca")) { Position = trough.Position });
        trough.Position = Vector3.Zero;
        holder.Add(trough);
        trough.Add(Shapes.Box(Unique("Cocho_Racao"), new Vector3(0, 0.47f, 0), new Vector3(1.8f, 0.06f, 0.38f), Palette.DustyGreen));
        Reach(trough, new Vector3(0, 0.4f, 0), new Vector3(2.8f, 0.8f, 1.6f));
        trough.With(new ComponentData("Cocho").Set("actionType", "FILL_COCHO").Set("interactNameID", 4).Set("targetCow", "Fields/Vaca")
            .Set("tamp", "./Cocho_Racao").Set("feedbackIDNoItem", LineTroughNeedsRation).Set("feedbackIDDefault", LineTroughFull));
    }

    /// <summary>
    /// The main gate (waits for the story; opening it starts thirst and hunger), the fields' side gate
    /// that the story chest's key opens, and the fields' wire fence that she talks about.
    /// </summary>
    private void AddGates()
    {
        var main = Node("MainGate");
        main.With(new ComponentData("Gate").Set("actionType", "ENTER_PLACE").Set("interactNameID", 11).Set("mainGate", true)
            .Set("waitToBeEnabled", true).Set("feedbackIDDefault", LineMainGateNotYet).Set("defaultAnimation", "ACTION_OPEN_GATE"));
        OpenGate(main, Plan.MainGateWidth);
        var side = Node("PortaoLateral");
        side.With(new ComponentData("Gate").Set("actionType", "ENTER_PLACE").Set("interactNameID", 11).Set("requiredItem", 5020)
            .Set("feedbackIDNoItem", LineGateLocked).Set("feedbackKeyOpened", LineGateKeyOpened).Set("defaultAnimation", "ACTION_OPEN_GATE"));
        OpenGate(side, Plan.MainGateWidth);

        var fenceGroup = roots.SelectMany(x => x.SelfAndDescendants()).First(n => n.Name == "CercaRoca_Norte_02");
        var fence = Node("Fields").Add(new SceneNode(Unique("Cerca_Roca")) { Layer = "Interactable", Position = fenceGroup.Position, Rotation = fenceGroup.Rotation });
        Reach(fence, new Vector3(0, 0.7f, Props.FenceLength / 2), new Vector3(1.4f, 1.4f, Props.FenceLength));
        fence.With(new ComponentData("Fence").Set("actionType", "COLLECT").Set("fenceName", "Cerca_Roca").Set("state", 0).Set("interactNameID", NameFence));

        AddWicket();
    }

    /// <summary>
    /// The cow pen's wicket: a gate hung on the north post of the opening in the pen's west side, its leaf
    /// closing the opening to the south post, that swings into the pen when she opens it (the fence's parent
    /// plays "open"). It keeps no state: after a reload it stands closed again, and opens from either side.
    /// </summary>
    private void AddWicket()
    {
        var wicket = Node("Fields").Add(new SceneNode(Unique("Cancela_Vaca"))
        {
            Prefab = templates.Ref("Wicket"), Position = At(Plan.CowPenWicketHinge), Rotation = new Vector3(0, MathX.Yaw(0, -1), 0),
        });
        // The latch stands in the middle of the opening, where the map and the tracker send her for the cow.
        var latch = wicket.Add(new SceneNode(Unique("Cancela_Vaca_Trinco")) { Layer = "Interactable", Position = new Vector3(0, 0, WorldObjects.WicketWidth / 2) });
        Reach(latch, new Vector3(0, 0.7f, 0), new Vector3(1.6f, 1.4f, WorldObjects.WicketWidth + 0.4f));
        latch.With(new ComponentData("Fence").Set("actionType", "COLLECT").Set("state", 1).Set("interactNameID", NameWicket));
    }

    /// <summary>
    /// The swung-open leaf of a gate (hidden until it opens), its closed mesh and collider, and its reach. The
    /// open leaf lies outside, along the fence beside the gap, and is as solid as the fence it lies against.
    /// </summary>
    private void OpenGate(SceneNode gate, float width)
    {
        var open = gate.Add(new SceneNode(Unique(gate.Name + "_Aberto"))
        {
            Active = false, Layer = "Walls", Position = new Vector3(WorldObjectAnimations.GateOpenOffset, 0, 0),
            Rotation = new Vector3(0, WorldObjectAnimations.GateOpenYaw, 0),
        });
        Props.GateLeaf(open, width);
        physics.Box(open, new Vector3(0, 0.8f, width / 2), new Vector3(0.16f, 1.6f, width - 0.3f));
        // The leaf the animator swings from where the closed gate stood to where the open gate lies (shown only while it swings).
        var leaf = gate.Add(new SceneNode(WorldObjectAnimations.GateLeaf) { Scale = new Vector3(WorldObjectAnimations.Hidden) });
        Props.GateLeaf(leaf, width);
        gate.With(new ComponentData("Animator").Set("controller", WorldObjectAnimations.Gate));
        Reach(gate, new Vector3(0, 0.9f, width / 2), new Vector3(2.6f, 1.8f, width));
        var c = gate.Components.First(x => x.Type == "Gate");
        c.Set("meshObject", "./Closed").Set("physicsCollider", "./Closed").Set("m_openedPorteira", "./" + open.Name);
    }

    /// <summary>An earth heap dug away with the hoe before a basket at the ruin, and a thorn brush cut with the knife before a basket in the fields.</summary>
    private void AddBlockers()
    {
        var ruinBasket = Node("Canastra_2");
        var heap = Node("Village").Add(new SceneNode(Unique("Entulho_Ruina")) { Layer = "Interactable" });
        heap.Position = At(new Vector2(ruinBasket.Position!.Value.X + 1.2f, ruinBasket.Position.Value.Z));
        heap.With(new ComponentData("StaticGroup"));
        var earth = heap.Add(Shapes.Sphere(Unique("Entulho_Ruina_Terra"), new Vector3(0, 0.2f, 0), new Vector3(1.5f, 0.7f, 1.3f), Palette.DarkEarth.Shade(1.1f)));
        physics.Box(earth, Vector3.Zero, Vector3.One);
        Reach(heap, new Vector3(0, 0.4f, 0), new Vector3(2.2f, 0.8f, 2f));
        heap.With(new ComponentData("Block").Set("ActionType", "Dig").Set("actionType", "DIG").Set("requiredTool", "Hoe").Set("interactNameID", NameEarthHeap)
            .Set("cutPiece", "./" + earth.Name).Set("feedbackWithoutHoe", LineBlockedByEarth));
        // Dust where the hoe strikes, played by her dig at its effect moment while the heap is her target.
        heap.With(new ComponentData("InteractionParticleSetter").Set("Particle", "dust_dig").Set("position", "./" + earth.Name));

        var fieldBasket = Node("Canastra_7");
        var brush = Node("Fields").Add(new SceneNode(Unique("Catingueira_Roca")) { Layer = "Interactable" });
        brush.Position = At(new Vector2(fieldBasket.Position!.Value.X, fieldBasket.Position.Value.Z + 1.3f));
        // The cut piece sways and sheds its branches one after the other: its clip's events call the branches' records by index.
        var thorns = brush.Add(new SceneNode(Unique("Catingueira_Roca_Galhos")));
        physics.Box(thorns, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 1.2f));
        thorns.With(new ComponentData("Animator").Set("enabled", false).Set("controller", WorldObjectAnimations.Brush))
            .With(new ComponentData("CollectPieceAnimationData").Set("ObjectToHide", ".").Set("Animator", ".").Set("FXToPlay", "NONE").Set("TimeToHideObject", 1.2f));
        var branches = new string[WorldObjectAnimations.BrushBranches];
        for (int i = 0; i < branches.Length; i++)
        {
            float side = i == 0 ? -0.3f : 0.3f;
            var branch = thorns.Add(new SceneNode(Unique($"Catingueira_Roca_Rama_{i}")) { Position = new Vector3(side, 0, 0) });
            branch.Add(new SceneNode(Unique($"Catingueira_Roca_Rama_{i}_Galhos"))
                { Prefab = templates.Ref("ThornBush"), Scale = new Vector3(0.7f), Rotation = new Vector3(0, i * 110f, 0) });
            branch.With(new ComponentData("Animator").Set("enabled", false).Set("controller", "Animations/Harvest/Fell"))
                .With(new ComponentData("CollectPieceAnimationData").Set("ObjectToHide", ".").Set("Animator", ".").Set("Particle", "leaves_cut")
                    .Set("FXToPlay", "NONE").Set("TimeToHideObject", 1.2f))
                .With(new ComponentData("CollectPieceAnimationEventReference").Set("collectPieceAnimationData", "."));
            branches[i] = "./" + branch.Name;
        }
        thorns.With(new ComponentData("MultipleCollectPieceDataAnimationEventPlayer").Set("Animations_data", branches));
        Reach(brush, new Vector3(0, 0.5f, 0), new Vector3(2.2f, 1f, 2f));
        brush.With(new ComponentData("Block").Set("ActionType", "Cut").Set("actionType", "CUT").Set("requiredTool", "Knife").Set("interactNameID", 65)
            .Set("cutPiece", "./" + thorns.Name).Set("feedbackWithoutKnife", LineBlockedByBrush));
        brush.With(new ComponentData("InteractionParticleSetter").Set("Particle", "leaves_cut").Set("position", "./" + thorns.Name));
    }
}
