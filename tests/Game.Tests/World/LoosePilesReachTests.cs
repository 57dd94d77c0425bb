using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>The loose stones, sticks and straw the map marks for the camp fire and the trap: each lies where she can walk to it.</summary>
public sealed class LoosePilesReachTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Every_loose_pile_can_be_walked_to_from_the_yard_or_the_square()
    {
        var grid = scene.Fx.Runtime.Navigation.Grid!;
        Vector3 yard = new(43, 2.9f, 44), square = new(90, 3.6f, 95);
        var piles = GameObject.FindObjectsOfType<InteractableITEM>()
            .Where(i => i.GameObject.Name.StartsWith("Pedras_Soltas", StringComparison.Ordinal) || i.GameObject.Name.StartsWith("Gravetos", StringComparison.Ordinal)
                || i.GameObject.Name.StartsWith("Palha", StringComparison.Ordinal))
            .ToList();
        Assert.True(piles.Count >= 10, $"only {piles.Count} loose piles found");
        var lost = new List<string>();
        foreach (var pile in piles)
        {
            var at = pile.Transform.Position;
            bool inYard = pile.Transform.Parent?.GameObject.Name == "HomeYard";
            // Within her reach of it: its prompt comes from anywhere on its ground.
            if (!grid.FindPath(inYard ? yard : square, at, [], reach: 1.2f)) lost.Add($"{pile.GameObject.Name} at ({at.X:0.0}, {at.Z:0.0})");
        }
        Assert.True(lost.Count == 0, "no walk leads to " + string.Join(", ", lost));
    }
}
