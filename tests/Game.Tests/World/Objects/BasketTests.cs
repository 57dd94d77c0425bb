/*
 * Runs a basket, described as JSON in a small test scene, through the player's action key and
 * checks what it hands out and what the save keeps. Both tests subscribe to the treasure event
 * before loading, so a list collects the ids that get announced. They then give the knife and, for
 * each shake, stand the heroine at the basket and tap E. One test expects treasure 5 and an open
 * basket after a reload; the other expects no treasure and a spoken line.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>A treasure basket cut open with the machete: three shakes, the treasure, and its state across a reload.</summary>
public class BasketTests : IDisposable
{
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    private const string Basket = """
        { "name": "Canastra_5", "layer": "Interactable", "position": [0, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [1.2, 0.8, 1.2] },
          { "type": "Canastra", "actionType": "CUT", "requiredTool": "Knife", "defaultAnimation": "ACTION_CUT", "interactionsToOpen": 3, "treasureID": 5 } ] }
        """;

    [Fact]
    public void Three_shakes_open_the_basket_for_its_treasure_and_she_can_walk_between_them()
    {
        var treasures = new List<int>();
        using var _ = GameEvents.OnEnableCollectableTreasure.Subscribe((id, save) => treasures.Add(id));
        w.Load(Basket);
        w.Give(EquipsManager.Equipments.Knife);
        var basket = WorldFixture.Get<Canastra>("Canastra_5");
        // Only the first two shakes run here, because each must add one to the count and hand play
        // back before the next tap. The third opens the basket, so it is checked on its own below.
        for (int shake = 1; shake <= 2; shake++)
        {
            w.StandAt(basket, 1.1f);
            w.Devices.Tap(KeyCode.E);
            w.StepUntil(() => basket.info.amountInteractions == shake, 200, "shake " + shake);
            w.StepUntil(() => w.Game.state == GameManager.States.Playing, 200, "play after shake " + shake);
        }
        // Partial progress is already in the current save data, under the object's name, before
        // the basket is open.
        Assert.Equal(2, SaveLoadManager.currentData!.canastraData["Canastra_5"].amountInteractions);
        w.StandAt(basket, 1.1f);
        w.Devices.Tap(KeyCode.E);
        w.StepUntil(() => treasures.Contains(5), 400, "the treasure");
        Assert.True(basket.info.isOpen);
        Assert.False(basket.interactable);
        SaveLoadManager.Save(false);
        // With newGame: false the scene is built over the save just written; a plain Load would
        // start a new game and lose the open state.
        w.Load(Basket, newGame: false);
        Assert.True(WorldFixture.Get<Canastra>("Canastra_5").info.isOpen);
    }

    [Fact]
    public void An_empty_basket_opens_with_her_line_and_gives_no_treasure()
    {
        var treasures = new List<int>();
        using var _ = GameEvents.OnEnableCollectableTreasure.Subscribe((id, save) => treasures.Add(id));
        // The replaced text must match the JSON in Basket exactly. If it did not, Replace would
        // return the scene unchanged and the basket would still hold treasure 5.
        w.Load(Basket.Replace("\"treasureID\": 5", "\"treasureID\": 0, \"feedbackEmpty\": 2014", StringComparison.Ordinal));
        w.Give(EquipsManager.Equipments.Knife);
        var basket = WorldFixture.Get<Canastra>("Canastra_5");
        for (int shake = 1; shake <= 3; shake++)
        {
            w.StandAt(basket, 1.1f);
            w.Devices.Tap(KeyCode.E);
            // The third tap has no wait here, since its result is the opening awaited after the
            // loop.
            if (shake < 3) w.StepUntil(() => basket.info.amountInteractions == shake && w.Game.state == GameManager.States.Playing, 400, "play after shake " + shake);
        }
        w.StepUntil(() => basket.info.isOpen, 400, "the empty basket to open");
        Assert.Empty(treasures);
        string line = Tovira.Game.Content.LoadInteractionsXML.instance!.GetTranslatedFeedback(2014);
        // Every string contains the empty string, so a missing translation would let the log check
        // below pass without any line being said.
        Assert.False(string.IsNullOrEmpty(line));
        Assert.Contains(w.Fx.Logged, l => l.Message.Contains(line, StringComparison.Ordinal));
    }
}
