using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.Playthrough;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>In the shipped village every gather that fills the bag says so: one item notice with the item's name, picture and the count given, seen in play.</summary>
public sealed class GatheredNoticeTests : IDisposable
{
    private readonly LifeScene scene = new();

    /// <summary>How long a notice must rest on screen with play in view to count as seen (frames of 1/60 s).</summary>
    private const int SeenFrames = 30;

    /// <summary>Frames each notice has rested on screen with play in view, by notice object.</summary>
    private readonly Dictionary<FeedbackItemSlot, int> seen = [];

    /// <summary>Unlocks the tools, as the story does.</summary>
    private static void GiveTools(params int[] tools)
    {
        foreach (int t in tools) EquipsManager.instance!.EnableEquipment(t);
    }

    public void Dispose() => scene.Dispose();

    private GameFixture Fx => scene.Fx;

    /// <summary>Counts, this frame, the notices resting whole on screen while play is in view.</summary>
    private void Watch()
    {
        if (!ThoughtsBox.PlayInView(GameManager.instance!.state)) return;
        foreach (var n in FeedbackUI.instance!.GetComponentsInChildren<FeedbackItemSlot>())
            if (n.GameObject.ActiveInHierarchy && n.rct is { } r && r.anchoredPosition.X <= 0f && n.description!.EffectiveAlpha > 0.9f)
                seen[n] = seen.GetValueOrDefault(n) + 1;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Fx.Step();
            Watch();
        }
    }

    private bool StepUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step(1);
        }
        return done();
    }

    /// <summary>Stands where the prompt comes over the object, facing it.</summary>
    private void Reach(string name)
    {
        var thing = GameObject.Find(name);
        Assert.True(thing != null, $"{name} is not in the shipped scene");
        var map = WalkMap.Build(Fx.Runtime)!;
        var hero = LifeScene.Hero;
        foreach (var at in map.PointsAround(thing.Transform.Position, 2.6f).Take(40))
        {
            var to = thing.Transform.Position - at;
            hero.SetPosAndRotation(at, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
            Fx.Step(4);
            if (Playthrough.Player.Target == name) return;
        }
        Assert.Fail($"no prompt over {name} from where she can stand");
    }

    /// <summary>One gather as a player does it: the action key held through her animation, let go once play is back.</summary>
    private void Gather(string name, Action? atCollect = null)
    {
        Reach(name);
        using var hook = atCollect == null ? null : GameEvents.OnGetItem.Subscribe((_, _, _) => atCollect());
        int actions = 0;
        using var count = GameEvents.OnAction.Subscribe((_, _, _) => actions++);
        Fx.Host.Devices.Press(KeyCode.E);
        Assert.True(StepUntil(() => actions > 0, 400), $"holding the action key at {name} started no action");
        Assert.True(StepUntil(() => !PlayerControls.IsDoingAction() && GameManager.instance!.state != GameManager.States.DoingAction, 600), $"her action at {name} did not end");
        Fx.Host.Devices.Release(KeyCode.E);
    }

    private static Sprite? Picture(int item) => LoadItemsXML.instance!.GetItemSprite(item);

    private static string NameOf(int item) => LoadItemsXML.instance!.GetItem(item)!.GetTranslatedName(TranslationManager.language, null);

    /// <summary>The notices seen long enough, as "name x N".</summary>
    private List<string> Seen(int item) =>
        [.. seen.Where(s => s.Value >= SeenFrames && s.Key.itemIcon?.sprite == Picture(item)).Select(s => $"{s.Key.description!.text} {s.Key.quantity!.text}")];

    public static TheoryData<string, string, int, int> Kinds => new()
    {
        // the shipped object, the kind, the item, the count one gather gives
        { "Pedras_Soltas_Casa_1", "loose stones", 1012, 2 },
        { "Gravetos_Casa_1", "sticks", 1013, 2 },
        { "Palha_Casa_1", "straw", 1014, 1 },
        { "Roca_Milho_00_00", "ripe corn, the machete", 1005, 2 },
        { "Horta_Casa_1", "manioc, the hoe", 1004, 3 },
        { "Espada_Casa_1", "snake plant, the hoe", 1017, 1 },
        { "Mandacaru_Roca_1", "mandacaru, the machete", 1003, 1 },
        { "Jerimum_1", "pumpkins", 1008, 1 },
        { "Horta_Casa_2", "beans", 1009, 2 },
        { "Roca_Feijao_00_04", "green beans", 1010, 2 },
        { "Coroa_Colheita_1", "crown cactus", 1011, 1 },
        { "JoaoBarro_Roca_1", "ovenbird nest", 1013, 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_gather_puts_its_items_in_the_bag_and_shows_one_notice_of_them(string name, string kind, int item, int count)
    {
        GiveTools(0, 1);
        int before = Inventory.GetItemQuantity(item);
        Gather(name);
        Step(200);
        Assert.True(Inventory.GetItemQuantity(item) == before + count, $"{kind}: the bag holds {Inventory.GetItemQuantity(item) - before} more, not {count}");
        Assert.True(Seen(item).SequenceEqual([$"{NameOf(item)} x {count}"]), $"{kind}: notices seen [{string.Join(", ", Seen(item))}]");
    }

    [Fact]
    public void Three_cuts_of_a_cactus_in_a_row_show_three_notices_each_seen()
    {
        GiveTools(1);
        for (int i = 0; i < 3; i++) Gather("Mandacaru_Roca_1");
        Step(200);
        Assert.Equal(3, Inventory.GetItemQuantity(1003));
        Assert.Equal(Enumerable.Repeat($"{NameOf(1003)} x 1", 3), Seen(1003));
    }

    [Fact]
    public void A_notice_that_comes_as_she_opens_the_menus_is_seen_once_they_close()
    {
        GiveTools(0);
        // She opens the menus to look at the bag as soon as she can move: the notice is under them.
        Gather("Horta_Casa_1");
        Fx.Host.Devices.Tap(KeyCode.Tab);
        Assert.True(StepUntil(() => GameManager.instance!.state == GameManager.States.INVENTORY_MENU, 120), $"the menus did not open: {GameManager.instance!.state}");
        // While the menus are over play no notice is drawn under them.
        for (int i = 0; i < 240; i++)
        {
            Step(1);
            var drawn = FeedbackUI.instance!.GetComponentsInChildren<FeedbackItemSlot>().Where(n => n.GameObject.ActiveInHierarchy && n.description!.EffectiveAlpha > 0.01f);
            Assert.True(!drawn.Any(), $"a notice was drawn under the menus at frame {i}");
        }
        Fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(StepUntil(() => GameManager.instance!.state == GameManager.States.Playing, 300), $"play did not come back after the menus: {GameManager.instance!.state}");
        Step(200);
        Assert.Equal([$"{NameOf(1004)} x 3"], Seen(1004));
    }

    [Theory]
    [InlineData("Mandacaru_Roca_1", 1)]
    [InlineData("Horta_Casa_1", 0)]
    public void A_gather_with_its_tool_still_locked_says_why_and_gives_nothing(string name, int tool)
    {
        GiveTools(1 - tool);
        Reach(name);
        int before = Inventory.GetItemQuantity(1003) + Inventory.GetItemQuantity(1004);
        Fx.Host.Devices.Press(KeyCode.E);
        Assert.True(StepUntil(() => DialogueSystem.instance!.sayingFeedback, 300), $"{name} without its tool said nothing");
        Fx.Host.Devices.Release(KeyCode.E);
        Assert.Equal(before, Inventory.GetItemQuantity(1003) + Inventory.GetItemQuantity(1004));
    }
}
