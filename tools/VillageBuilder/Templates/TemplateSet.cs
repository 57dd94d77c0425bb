/*
 * Builds the village's prop, figure and interface templates once, in the constructor, and serves
 * them by name. The constructor passes one Physics to the builders that take it, and hands each
 * finished root to Add, directly or through AddGatherables. Add names the root, marks it for
 * merging unless it moves or is a canvas, spreads its layer to its parts and stores it. A root
 * must therefore be complete before it is added, since parts attached later miss the layer step.
 * Readers then use All or the indexer for the nodes, and Ref for the resource path.
 */
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>Every prop template of the village by its resource name ("Prefabs/NAME").</summary>
public sealed class TemplateSet
{
    /// <summary>
    /// Filled only through Add. Names compare ordinally, so "well" does not find "Well".
    /// </summary>
    private readonly Dictionary<string, SceneNode> all = new(StringComparer.Ordinal);

    /// <summary>
    /// Everything is built up front, so a builder that throws or a name used twice stops the whole
    /// set from being made.
    /// </summary>
    public TemplateSet(Physics physics)
    {
        var b = new Buildings(physics);
        // The name does two jobs: it labels the house and looks up its footprint in Plan, so a new
        // house needs an entry there under exactly the same name. Only height, colours and porch
        // are chosen here.
        SceneNode House(string name, float h, Rgb wall, Rgb roof, Rgb door, bool porch = false) =>
            b.House(name, Plan.Footprints[name].X, Plan.Footprints[name].Y, h, wall, roof, door, porch);
        Add("House_Mud", House("House_Mud", 2.7f, Palette.MudBrick, Palette.RoofClay, Palette.BlueDoor));
        Add("House_Whitewash", House("House_Whitewash", 2.9f, Palette.Whitewash, Palette.RoofClay.Shade(0.9f), Palette.GreenDoor));
        Add("House_Ochre", House("House_Ochre", 2.5f, Palette.OchreWall, Palette.RoofDark, Palette.RedDoor));
        Add("House_Long", House("House_Long", 2.9f, Palette.MudBrick.Shade(1.06f), Palette.RoofClay, Palette.BlueDoor, porch: true));
        Add("House_Ruin", b.Ruin("House_Ruin"));
        Add("Chapel", b.Chapel());
        Add("Well", b.Well());
        Add("Shrine", b.Shrine());

        var p = new Plants(physics);
        Add("Mandacaru_A", p.Mandacaru("Mandacaru_A", 3.6f, 0.4f, (0, 1.3f, 2.9f), (130, 1.8f, 3.1f), (245, 1.1f, 2.3f)));
        Add("Mandacaru_B", p.Mandacaru("Mandacaru_B", 2.6f, 0.34f, (40, 1.0f, 2.1f), (220, 1.4f, 2.3f)));
        Add("Mandacaru_C", p.Mandacaru("Mandacaru_C", 4.6f, 0.48f, (10, 1.5f, 3.6f), (85, 2.2f, 4.0f), (170, 1.3f, 3.0f), (250, 2.0f, 3.8f), (310, 1.7f, 3.3f)));
        Add("Xiquexique_A", p.Xiquexique("Xiquexique_A", 5, 11));
        Add("Xiquexique_B", p.Xiquexique("Xiquexique_B", 7, 23));
        Add("CoroaDeFrade", p.CoroaDeFrade("CoroaDeFrade"));
        Add("Palma", p.Palma("Palma"));
        Add("Tree_Dry_A", p.DryTree("Tree_Dry_A", 5, 4.2f, Palette.Bark, leaves: false));
        Add("Tree_Dry_B", p.DryTree("Tree_Dry_B", 17, 5.2f, Palette.BarkPale, leaves: false));
        Add("Tree_Dry_C", p.DryTree("Tree_Dry_C", 29, 3.6f, Palette.BarkDark.Shade(1.2f), leaves: false));
        Add("Tree_Juazeiro", p.CrownTree("Tree_Juazeiro", 4.6f, 4.4f, Palette.DustyGreen));
        // Not to be confused with "Tree_Umbu" in AddGatherables: this one is scenery and gets a
        // StaticGroup, while that one bears fruit and is listed in Moving.
        Add("Tree_Umbuzeiro", p.CrownTree("Tree_Umbuzeiro", 3.4f, 5.2f, Palette.DustyGreen.Shade(1.12f)));
        Add("Shrub_Dry", p.Shrub("Shrub_Dry", Palette.DryLeaves, 3));
        Add("Shrub_Grey", p.Shrub("Shrub_Grey", Palette.CactusGrey.Shade(0.85f), 8));
        Add("ThornBush", p.ThornBush("ThornBush", 4));
        Add("Scrub_Grey", p.Scrub("Scrub_Grey", Rgb.Hex("#6e6a56"), 5));
        Add("Scrub_Brown", p.Scrub("Scrub_Brown", Rgb.Hex("#6a5644"), 6));
        Add("Stalk_Corn", p.Stalk("Stalk_Corn", 1.5f, Palette.Straw));
        Add("Stalk_Manioc", p.Stalk("Stalk_Manioc", 1.1f, Palette.DeadStalk));
        Add("Tuft_Bean", p.Tuft("Tuft_Bean", Palette.DryLeaves.Shade(0.9f)));

        var r = new Props(physics);
        Add("Rock_Boulder", r.Boulder("Rock_Boulder"));
        Add("Rock_Round", r.RoundRock("Rock_Round"));
        Add("Rock_Flat", r.FlatRock("Rock_Flat"));
        Add("Rock_Outcrop", r.Outcrop("Rock_Outcrop"));
        Add("FenceSegment", r.FenceSegment());
        Add("FencePost", r.FencePost());
        Add("WallSegment", r.WallSegment());
        Add("Gate", r.Gate(3.6f));
        Add("Chest", r.Chest());
        Add("Basket", r.Basket());
        Add("Trough", r.Trough());
        Add("Bench", r.Bench());
        Add("Standard", r.Standard());
        Add("Grave", r.Grave());
        // A separate template from "Firecamp" below, despite the builder's name: this one comes
        // from Props and is merged as a static prop, while the other carries the Firecamp
        // component and is kept out of merging by Moving.
        Add("Campfire", r.Firecamp());
        Add("Grindstone", r.Grindstone());
        // The four templates made by WorldObjects are all listed in Moving, because their flames,
        // leaf or whole body change during play.
        var placed = new WorldObjects(physics);
        Add("Firecamp", placed.Firecamp());
        Add("Trap", placed.Trap());
        Add("PlacementCursor", WorldObjects.PlacementCursor());
        Add("Wicket", placed.Wicket());
        Add("Jar", r.Jar());
        Add("Woodpile", r.Woodpile());
        Add("Scarecrow", r.Scarecrow());
        Add("BrushBarrier", r.BrushBarrier(6f));
        Add("LampPost", new Lamps(physics).LampPost());
        Add("PathPatch", r.GroundPatch("PathPatch", Palette.Dust, "Box"));
        Add("SandPatch", r.GroundPatch("SandPatch", Palette.RiverSand, "Cylinder"));
        Add("MudPatch", r.GroundPatch("MudPatch", Palette.CrackedMud, "Cylinder"));
        Add("EarthRow", r.GroundPatch("EarthRow", Palette.DarkEarth, "Box"));
        Add("SoilPatch", r.GroundPatch("SoilPatch", Palette.DarkEarth.Shade(1.25f), "Box"));

        // Each figure's key also stands in Moving. A new figure needs adding there too, or Add
        // tags it with StaticGroup and it is merged like a wall or a rock.
        var f = new Figures(physics);
        Add("Villager", f.Man());
        Add("VillagerWoman", f.Woman());
        Add("Goat", f.Goat());
        Add("Cow", f.Cow());
        Add("Chicken", f.Chicken());

        Add("Heroine", new Heroine(physics).Build());
        Add("DialogueUI", DialogueUI.Build());
        Add("ArrivalChime", StoryProps.ArrivalChime());
        AddGatherables(new Gatherables(physics));
        Add(InteractionUi.Name, InteractionUi.Build());

        // These keys come from MenusTemplate itself, and Add writes the same value into the root's
        // name, so key and node cannot drift apart.
        Add(MenusTemplate.Name, MenusTemplate.Build());
        Add(MenusTemplate.NoticeItem, MenusTemplate.ItemNotice());
        Add(MenusTemplate.NoticeRecipe, MenusTemplate.RecipeNotice());
    }

    /// <summary>The gatherables' templates, by the names the scene places them with.</summary>
    private void AddGatherables(Gatherables g)
    {
        Add("Gather_Manioc", g.Manioc());
        Add("Gather_SnakePlant", g.SnakePlantClump());
        Add("Gather_Corn", g.CutCrop("Gather_Corn", "Milho", Gatherables.Corn, 22, 1.6f, Palette.DustyGreen, Palette.CornCob));
        Add("Gather_Beans", g.CutCrop("Gather_Beans", "PeFeijao", Gatherables.Beans, 23, 0.7f, Palette.DryLeaves, Palette.DeadStalk));
        Add("Gather_GreenBeans", g.CutCrop("Gather_GreenBeans", "PeVagem", Gatherables.GreenBeans, 24, 0.8f, Palette.DustyGreen, Palette.DustyGreen.Shade(1.2f)));
        Add("Gather_Mandacaru", g.Mandacaru());
        Add("Gather_Pumpkins", g.PumpkinPatch());
        Add("Gather_CrownCactus", g.CrownCactus());
        Add("Gather_Nest", g.Nest());
        Add("Gather_Stones", g.Stones());
        Add("Gather_Sticks", g.Sticks());
        Add("Gather_Straw", g.StrawBundle());
        // This tree and "Tree_Umbu" are the only gatherables here named in Moving; renaming either
        // means changing that set as well.
        Add("Tree_Aroeira", g.FruitTree("Tree_Aroeira", Gatherables.Aroeira, 27, Palette.DustyGreen.Shade(0.85f), Palette.CactusFlower, 0.16f,
            [0.8f, 1f, 1.25f], [50, 35, 15]));
        Add("Tree_Umbu", g.FruitTree("Tree_Umbu", Gatherables.Umbu, 28, Palette.DustyGreen.Shade(1.12f), Rgb.Hex("#b8c25a"), 0.22f,
            [0.85f, 1f, 1.15f], [60, 30, 10]));
    }

    /// <summary>
    /// A view of the live dictionary, not a copy: the nodes are the stored ones, so a change to one
    /// shows for every later reader.
    /// </summary>
    public IReadOnlyDictionary<string, SceneNode> All => all;

    /// <summary>The resource path a scene entry names ("Prefabs/NAME").</summary>
    public string Ref(string name) => all.ContainsKey(name) ? "Prefabs/" + name : throw new KeyNotFoundException($"no template {name}");

    /// <summary>
    /// Returns the shared node itself and throws KeyNotFoundException for an unknown name, as Ref
    /// does.
    /// </summary>
    public SceneNode this[string name] => all[name];

    /// <summary>Templates with parts that move (figures walk, gates swing, fruit trees grow and shed their fruit): all others are static props, merged by the drawer.</summary>
    public static readonly IReadOnlySet<string> Moving = new HashSet<string>(StringComparer.Ordinal)
    {
        "Gate", "Villager", "VillagerWoman", "Goat", "Cow", "Chicken", "Heroine", "Tree_Aroeira", "Tree_Umbu", "DialogueUI",
        "Firecamp", "Trap", "PlacementCursor", "Wicket",
    };

    private void Add(string name, SceneNode root)
    {
        // The key replaces whatever name the builder gave the root: r.Firecamp() ends up named
        // "Campfire".
        root.Name = name;
        // Canvas templates (the menus, the notices) hold no props to merge.
        if (!Moving.Contains(name) && root.Rect == null) root.Components.Add(new ComponentData("StaticGroup"));
        // Parts share their prop's layer, so that a collider on any part hits like the whole.
        foreach (var n in root.SelfAndDescendants()) n.Layer ??= root.Layer;
        // Dictionary.Add throws on a repeated name instead of replacing the earlier template.
        all.Add(name, root);
    }
}
