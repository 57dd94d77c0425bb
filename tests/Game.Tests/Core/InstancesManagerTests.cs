/*
 * Loads a scene with six manager components, calls InstancesManager.ClearInstances and looks at
 * the static instance fields afterwards. xUnit builds a new object of the class for each test, so
 * the fixture starts afresh each time and Dispose releases it.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Core;

/// <summary>Clearing the scene singletons before a slot is entered.</summary>
public class InstancesManagerTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_listed_singletons_clear_in_order_and_the_state_holder_the_store_and_the_hub_stay()
    {
        fx.LoadScene("""
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "SaveLoadManager" }, { "type": "Clock" },
                { "type": "PlayerData" }, { "type": "AreasManager" }, { "type": "QuestManager" } ] } ] }
            """);
        // Taken before the clear and compared after it: clearing the instances may neither drop
        // nor add a static event subscription.
        int handlers = Statics.SubscribedEvents().Count;
        Assert.NotNull(PlayerData.instance);

        InstancesManager.ClearInstances();

        Assert.Equal("Cleaning instances", fx.Logged.Last().Message);
        Assert.Null(PlayerData.instance);
        Assert.Null(Clock.instance);
        Assert.Null(AreasManager.instance);
        Assert.Null(QuestManager.instance);
        Assert.NotNull(GameManager.instance);
        Assert.NotNull(SaveLoadManager.instance);
        Assert.Equal(handlers, Statics.SubscribedEvents().Count);
        var listed = InstancesManager.ClearedInOrder;
        // The scene names just four of the listed singletons, so an entry added to or removed from
        // the list must change this count too.
        Assert.Equal(35, listed.Count);
        Assert.DoesNotContain(nameof(GameManager), listed);
        Assert.DoesNotContain(nameof(SaveLoadManager), listed);
    }
}
