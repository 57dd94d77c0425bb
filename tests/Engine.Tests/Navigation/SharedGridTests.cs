/*
 * Checks that a world whose colliders match an earlier world's gets a copy of that world's
 * navigation grid, and that differing or changed colliders still give their own ways. Lay runs one
 * whole world per call: it loads a scene, applies an optional change, finds a path across the wall
 * and returns the grid and path for comparison. Grids carry over from one fixture to the next, so
 * the wall's x must stay different between tests.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Navigation;

/// <summary>Walkable grids shared between worlds laid from the same colliders (as the suites run them).</summary>
public class SharedGridTests
{
    // A floor with a wall across it but for a gap at its far end; the rail's x sets the scene apart from other tests'.
    private static string Scene(float wallX, float wallY = 0.5f) => $$"""
        { "objects": [
          { "name": "Floor", "position": [5, -0.5, 5], "components": [ { "type": "BoxCollider", "size": [10, 1, 10] } ] },
          { "name": "Wall", "position": [{{wallX.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, {{wallY.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 4], "components": [ { "type": "BoxCollider", "size": [0.2, 1, 8] } ] } ] }
        """;

    /// <summary>
    /// The change runs after loading and before the path is asked for. The wall covers z 0 to 8 of
    /// a floor ending at 10, so a path at z 3 must detour through the last two metres.
    /// </summary>
    private static (NavGrid Grid, List<Vector3> Path) Lay(string scene, Action<EngineFixture>? change = null)
    {
        using var fx = new EngineFixture();
        fx.LoadScene("Shared", scene);
        change?.Invoke(fx);
        var path = new List<Vector3>();
        Assert.True(fx.Runtime.Navigation.FindPath(new Vector3(2, 0, 3), new Vector3(8, 0, 3), path));
        return (fx.Runtime.Navigation.Grid!, path);
    }

    [Fact]
    public void A_world_with_the_same_colliders_gets_a_copy_and_a_moved_collider_lays_its_own()
    {
        Assert.True(NavigationWorld.ShareGrids);
        var first = Lay(Scene(5.37f));
        var again = Lay(Scene(5.37f));
        Assert.True(again.Grid.Copied, "the second world laid its grid again");
        Assert.Equal(first.Grid.Walkable, again.Grid.Walkable);
        Assert.Equal(first.Grid.Height, again.Grid.Height);
        Assert.Equal(first.Path, again.Path);

        // Centred at y 5 and 1 high, the wall starts at 4.5 and leaves the floor beneath it open.
        var moved = Lay(Scene(5.37f, wallY: 5f));
        Assert.False(moved.Grid.Copied, "a world whose wall stands elsewhere took the grid laid round it");
        Assert.True(moved.Path.Count < first.Path.Count, "the raised wall still closes the way");
    }

    [Fact]
    public void A_copied_grid_is_laid_again_where_a_way_opens_in_its_own_world()
    {
        var first = Lay(Scene(4.63f));
        var opened = Lay(Scene(4.63f), fx =>
        {
            // Reads the grid while the wall still stands, so the opening has to be worked into a
            // grid that had it closed.
            _ = fx.Runtime.Navigation.Grid;
            var wall = fx.Runtime.Scenes.FindByName("Wall")!;
            // The bounds are taken before the wall is switched off, because Refresh needs the
            // region it filled.
            var box = wall.GetComponent<BoxCollider>()!.Bounds;
            wall.SetActive(false);
            fx.Runtime.Navigation.Refresh(box);
        });
        Assert.True(opened.Grid.Copied);
        Assert.True(opened.Path.Count < first.Path.Count, "the way through the opened wall is not taken");
        Assert.True(first.Path.Count > 2, "the first world's way goes round its wall");
    }
}
