using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>A thing that only speaks when looked at, beside one she can use: which of the two her press answers.</summary>
public sealed class LookOnlyTargetTests : IDisposable
{
    private readonly WorldFixture w = new();

    public LookOnlyTargetTests()
    {
        // A woodpile to look at and loose sticks beside it, 4 m apart, 5 m ahead of her; she touched the woodpile first.
        w.Load("""
            { "name": "Woodpile", "position": [-2, 0, 5], "components": [ { "type": "ObservableItem", "actionType": "OBSERVE", "observationID": 132, "interactNameID": 79 } ] },
            { "name": "Sticks", "position": [2, 0, 5], "components": [ { "type": "InteractableITEM", "interactNameID": 29 } ] }
            """, heroine: false);
    }

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(0f, "Sticks")]     // both faced alike: the one she can use
    [InlineData(-5f, "Sticks")]    // the woodpile faced a little better
    [InlineData(-40f, "Woodpile")] // the woodpile faced squarely, the sticks behind her shoulder
    public void The_thing_she_can_use_wins_over_a_look_unless_she_faces_the_look_squarely(float yaw, string target)
    {
        w.Box.Touch(WorldFixture.Get<InteractableITEM>("Woodpile"), true);
        w.Box.Touch(WorldFixture.Get<InteractableITEM>("Sticks"), true);
        GameObject.Find("Player")!.Transform.Rotation = Quaternions.Euler(0f, yaw, 0f);
        w.Step(2);
        Assert.Equal(target, w.Box.selectedItem?.Name);
    }
}
