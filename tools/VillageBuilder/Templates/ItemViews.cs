using System.Globalization;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// The bag's view of every item: one stack-view template per item ("Items/Prefabs/NAME", the item's
/// template in the items file), and the same view pre-built once per item in the inventory page's pool.
/// The two placed items (camp fire and trap) name their world template instead; the bag shows them
/// from the pool.
/// </summary>
public static class ItemViews
{
    /// <summary>The folder of the stack-view templates.</summary>
    public const string Folder = "Items/Prefabs";

    /// <summary>Every item of the items file with the name of its stack-view template (none for a placed item).</summary>
    public static readonly (int Id, string? Name)[] Items =
    [
        (1001, "WaterGourd"), (1002, "CactusRation"), (1003, "CactusPiece"), (1004, "ManiocRoot"), (1005, "CornCob"),
        (1006, "AroeiraFruit"), (1007, "MilkBowl"), (1008, "Pumpkin"), (1009, "Beans"), (1010, "GreenBeans"),
        (1011, "CrownCactusFruit"), (1012, "Stone"), (1013, "Stick"), (1014, "Straw"), (1015, "Cavy"),
        (1016, "UmbuFruit"), (1017, "SnakePlant"), (2005, null), (2006, null), (2007, "Whetstone"),
        (3001, "Couscous"), (3002, "CookedManioc"), (3004, "RoastPumpkin"), (3014, "RoastCavy"),
        (5015, "EmptyGourd"), (5016, "Rapadura"), (5017, "EmptyBowl"), (5020, "GateKey"), (5021, "Hoe"), (5022, "Machete"),
    ];

    /// <summary>A view of a stack of item <paramref name="id"/>: its icon and its count below right.</summary>
    public static SceneNode StackView(int id, bool shown)
    {
        string ids = id.ToString(CultureInfo.InvariantCulture);
        var view = Box(ids, 0, 6.24f, 56, 56).Image($"Items/ItemsIcons/{ids}", hits: true, aspect: true)
            .With(new ComponentData("ItemUI").Set("id", id));
        view.AddAll(Box("Count", 2, -20, 56, 22).Label("", 16, Ink, align: "MiddleRight", bold: true, wrap: false));
        return shown ? view : view.Off();
    }

    /// <summary>The stack-view templates by their resource path.</summary>
    public static IEnumerable<(string Path, SceneNode Root)> Templates() =>
        Items.Where(i => i.Name != null).Select(i => ($"{Folder}/{i.Name}", StackView(i.Id, shown: true)));
}
