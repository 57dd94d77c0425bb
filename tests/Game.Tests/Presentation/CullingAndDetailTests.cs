/*
 * Checks the components that switch scenery on and off or change its detail around the player.
 * Each test loads a scene whose distances put objects clearly inside, outside or exactly on a
 * limit, steps a counted number of frames, and reads which objects, colliders or shapes are left
 * on. Several components work in passes spread over time, so the step counts, at sixty frames a
 * second, select a moment before, within or after a pass. Others, such as the detail levels,
 * answer at once and are checked without a step in between.
 */
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

/// <summary>Prop areas and terrain colliders by distance, objects shown in the nearest band, levels of detail and the quality groups.</summary>
public class CullingAndDetailTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Finds the root by name and walks the rest through its Transform, which also reaches children
    /// that are turned off; the tests need that to read the state of hidden props. A missing root
    /// fails with its name, a missing child with a null reference.
    /// </summary>
    private static GameObject Obj(string path)
    {
        var parts = path.Split('/');
        var root = GameObject.Find(parts[0]) ?? throw new Xunit.Sdk.XunitException("no " + parts[0]);
        return parts.Length == 1 ? root : root.Transform.Find(string.Join('/', parts.Skip(1)))!.GameObject;
    }

    /// <summary>
    /// Seen from the origin, Near is 0 m away across the ground, Edge exactly 100 (60 and 80 are
    /// the sides of a right triangle), Far 150 and Away 300. Away starts inactive, to show that a
    /// far area stays off.
    /// </summary>
    private void LoadAreas(bool perArea)
    {
        // With two dollar signs only doubled braces are interpolated, so the JSON keeps its single
        // ones. The flag is spelled out because a C# bool would print as True, which is not JSON.
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Player", "tag": "Player", "position": [0, 0, 0] },
              { "name": "Managers", "components": [ { "type": "GenealPropsManager", "country": "Country", "dist": 100, "perArea": {{(perArea ? "true" : "false")}} } ] },
              { "name": "Country", "children": [
                { "name": "Near", "position": [0, 30, 0], "children": [ { "name": "A" }, { "name": "B" } ] },
                { "name": "Edge", "position": [60, 0, 80] },
                { "name": "Far", "position": [150, 0, 0], "children": [ { "name": "C" }, { "name": "D" }, { "name": "E" } ] },
                { "name": "Away", "active": false, "position": [0, 0, 300] } ] }
            ] }
            """);
    }

    [Fact]
    public void A_pass_walks_the_areas_a_tenth_of_a_second_apart_with_where_she_stood_at_its_start()
    {
        LoadAreas(perArea: true);
        fx.Step(1);
        // The first area on the pass's first frame; a tile exactly at the radius counts as near (100 m horizontally, height ignored).
        Assert.True(Obj("Country/Near").ActiveSelf);
        Assert.True(Obj("Country/Far").ActiveSelf);
        // Seven frames in all, a little over 0.1 s: the pass has come to the second area, and Far,
        // the third, is untouched.
        fx.Step(6);
        Assert.True(Obj("Country/Edge").ActiveSelf);
        Assert.True(Obj("Country/Far").ActiveSelf);
        // She runs to the far area in the middle of the pass: this pass still works from where she was.
        GameObject.Find("Player")!.Transform.Position = new Vector3(150, 0, 0);
        // Twenty frames are 0.33 s, so all four areas have had their turn at 0, 0.1, 0.2 and 0.3
        // s. Far goes off although she now stands in it, and Near stays on although she has left.
        fx.Step(13);
        Assert.False(Obj("Country/Far").ActiveSelf);
        Assert.False(Obj("Country/Away").ActiveSelf);
        Assert.True(Obj("Country/Near").ActiveSelf);
        // The next pass, a frame after this one's 0.4 s, takes her new place.
        fx.Step(30);
        // By frame 50 the second pass has gone beyond Far, its third area, so both results now
        // follow from her new place.
        Assert.True(Obj("Country/Far").ActiveSelf);
        Assert.False(Obj("Country/Near").ActiveSelf);
    }

    [Fact]
    public void A_pass_prop_by_prop_turns_an_area_off_child_after_child_and_the_area_last()
    {
        LoadAreas(perArea: false);
        // The areas that need no change cost no waiting here: the first child of Far is already
        // off after a single frame.
        fx.Step(1);
        // Near and Edge stay as they are; Far goes off prop by prop, 0.01 s apart.
        Assert.False(Obj("Country/Far/C").ActiveSelf);
        Assert.True(Obj("Country/Far/D").ActiveSelf);
        Assert.True(Obj("Country/Far").ActiveSelf);
        // A wait of 0.01 s is shorter than a frame of 0.017 s, so the props go one per frame.
        fx.Step(1);
        Assert.False(Obj("Country/Far/D").ActiveSelf);
        fx.Step(1);
        Assert.False(Obj("Country/Far/E").ActiveSelf);
        // The area goes off in the same frame as its last child. Turned off first, it would hide
        // all its props at once and defeat the gradual pass.
        Assert.False(Obj("Country/Far").ActiveSelf);
        Assert.Contains(fx.Logged, e => e.Message == "terminou props");
    }

    /// <summary>
    /// Each tile is 100 m square and is measured from its centre. From (10, 10) the centre of T0 is
    /// about 57 m away, T1's about 146 and T2's about 339, so with a limit of 110 only T0 is near.
    /// </summary>
    private void LoadTiles() => fx.LoadScene("""
        { "objects": [
          { "name": "Player", "tag": "Player", "position": [10, 0, 10] },
          { "name": "Terrain", "children": [
            { "name": "T0", "components": [ { "type": "Terrain", "resolution": 2, "size": [100, 10, 100] }, { "type": "TerrainCollider" } ] },
            { "name": "T1", "position": [100, 0, 0], "components": [ { "type": "Terrain", "resolution": 2, "size": [100, 10, 100] }, { "type": "TerrainCollider" } ] },
            { "name": "T2", "position": [200, 0, 200], "components": [ { "type": "Terrain", "resolution": 2, "size": [100, 10, 100] }, { "type": "TerrainCollider" } ] } ] },
          { "name": "Managers", "components": [
            { "type": "ChangeTerrainMaterial", "terrains": ["Terrain/T0", "Terrain/T1", "Terrain/T2"], "groundMaterial": "Physics/Ground", "zeroFrictionMaterial": "Physics/Frictionless" },
            { "type": "TerrainCollidersManagement", "area": "Terrain", "dist": 110, "player": "Player", "m_changeTerrainMaterial": "Managers" } ] }
        ] }
        """);

    private static TerrainCollider Tile(string name) => Obj("Terrain/" + name).GetComponent<TerrainCollider>()!;

    [Fact]
    public void Once_a_second_the_tiles_near_her_keep_their_colliders_with_the_ground_material_and_the_far_ones_go_off_frictionless()
    {
        // Both materials are copied from the game's own resources, and before the scene loads,
        // because the scene names them by path.
        fx.Write("Physics/Ground.physicMaterial.json", File.ReadAllText(Path.Combine(Repo.Resources, "Physics", "Ground.physicMaterial.json")));
        fx.Write("Physics/Frictionless.physicMaterial.json", File.ReadAllText(Path.Combine(Repo.Resources, "Physics", "Frictionless.physicMaterial.json")));
        LoadTiles();
        fx.Step(1);
        // On the first frame all tiles carry the ground material; the frictionless one appears
        // only when the distance pass reaches a far tile.
        Assert.All(new[] { "T0", "T1", "T2" }, t => Assert.Equal("Ground", Tile(t).SharedMaterial!.Name));
        // 56 frames are 0.93 s, just before the first pass, so even the farthest tile is still
        // solid.
        fx.Step(55);
        Assert.True(Tile("T2").Enabled);
        var m = GameObject.Find("Managers")!.GetComponent<TerrainCollidersManagement>()!;
        Assert.Equal(3, m.terrains.Count);
        // Positions are kept as the tile's centre on the ground plane: T0 begins at the origin and
        // is 100 m wide, hence (50, 50).
        Assert.Equal(new Vector2(50, 50), m.terPos[0]);
        // The pass begins at the first full second and takes a tile each 0.1 s.
        fx.Step(30);
        Assert.True(Tile("T0").Enabled);
        Assert.False(Tile("T1").Enabled);
        Assert.False(Tile("T2").Enabled);
        Assert.Equal("Frictionless", Tile("T2").SharedMaterial!.Name);

        // After a respawn the death sequence asks for the whole walk at once.
        GameObject.Find("Player")!.Transform.Position = new Vector3(250, 0, 250);
        // No frame is stepped after this call, so the whole walk must be done when it returns. A
        // respawned player would otherwise wait for the next pass with no ground under her.
        GameEvents.CallManagingColliders();
        Assert.True(Tile("T2").Enabled);
        Assert.Equal("Ground", Tile("T2").SharedMaterial!.Name);
        Assert.False(Tile("T0").Enabled);
    }

    [Fact]
    public void Two_culling_components_share_their_objects_and_show_each_only_in_the_nearest_band()
    {
        // The two components list different props, but the targets are shared, in the order P1,
        // P2, P3. The second component stands 500 m away, so the two disagree about what is near.
        fx.LoadScene("""
            { "objects": [
              { "name": "Eye", "components": [ { "type": "Camera" },
                { "type": "CullingGroupAssets", "objects": ["Props/P1"], "distanceByColor": [ { "distance": 20 }, { "distance": 60 } ] } ] },
              { "name": "Other", "position": [500, 0, 0], "components": [
                { "type": "CullingGroupAssets", "objects": ["Props/P2", "Props/P3"], "distanceByColor": [ { "distance": 20 } ] } ] },
              { "name": "Props", "children": [ { "name": "P1", "position": [0, 0, 10] }, { "name": "P2", "position": [0, 0, 40] },
                { "name": "P3", "position": [480, 0, 0] } ] }
            ] }
            """);
        fx.Step(2);
        // The eye's group sees all three: P1 near, P2 and P3 beyond its first band. The other's group too, from its own place.
        Assert.Equal(3, CullingGroupAssets.targets.Count);
        var eye = GameObject.Find("Eye")!.GetComponent<CullingGroupAssets>()!;
        // Bands are numbered from the nearest: 10 m falls within 20 and gives 0, 40 m falls within
        // 60 and gives 1, and 480 m lies beyond the last limit and gives 2, one past the final
        // band.
        Assert.Equal(0, eye.group!.GetDistance(0));
        Assert.Equal(1, eye.group.GetDistance(1));
        Assert.Equal(2, eye.group.GetDistance(2));
        // Each group acts on every object, the later one last: P1 is far from the other one, P3 near it.
        Assert.False(Obj("Props/P1").ActiveSelf);
        // P3 is exactly 20 m from the second eye, so a distance equal to the limit still belongs
        // to the band.
        Assert.True(Obj("Props/P3").ActiveSelf);

        // Both eyes move, because the later group has the last word: with only the first one
        // moved, P2 would be hidden again by the other.
        GameObject.Find("Eye")!.Transform.Position = new Vector3(0, 0, 35);
        GameObject.Find("Other")!.Transform.Position = new Vector3(0, 0, 35);
        fx.Step(1);
        Assert.True(Obj("Props/P2").ActiveSelf);
        Assert.False(Obj("Props/P3").ActiveSelf);
    }

    /// <summary>
    /// Level 0 is a sphere, level 1 a cone and level 2 a box. The crown starts as a capsule, which
    /// is none of them, so whatever shape is seen later was set by the element.
    /// </summary>
    private void LoadElement(int levels = 3) => fx.LoadScene($$"""
        { "objects": [ { "name": "Tree", "components": [ { "type": "LODElement", "meshObject": "Tree/Crown",
            "lodAssets": [ {{string.Join(", ", new[] { "Sphere", "Cone", "Box" }.Take(levels).Select(s => $$"""{ "mesh": "{{s}}", "materials": [] }"""))}} ] } ],
          "children": [ { "name": "Crown", "components": [ { "type": "MeshRenderer", "shape": "Capsule" } ] } ] } ] }
        """);

    private static LODElement Element => GameObject.Find("Tree")!.GetComponent<LODElement>()!;

    private static PrimitiveShape Shown => Obj("Tree/Crown").GetComponent<MeshRenderer>()!.Shape;

    /// <summary>Volumes "a" (level 1, the outer) and "b" (level 0, the inner) entered (+) and left (−) in order; the shape shown after each.</summary>
    [Theory]
    [InlineData("+b -b", "Sphere Box")]
    [InlineData("+a +b -b -a", "Cone Sphere Cone Box")]
    [InlineData("+a +b -a -b", "Cone Sphere Sphere Box")]  // leaving the outer one while inside the inner keeps the inner's level
    [InlineData("-a +b -b", "Box Sphere Box")]             // a leave with nothing entered is ignored
    [InlineData("+c -c", "Box Box")]                       // a level past the last shows the last
    public void Detail_volumes_stack_their_levels_and_each_leave_takes_its_own_away(string steps, string shown)
    {
        LoadElement();
        fx.Step(1);
        // With no volume entered the last level is shown, the coarsest in the list.
        Assert.Equal(PrimitiveShape.Box, Shown);
        // Each volume is known by its owner object, so a leave can remove its own entry wherever
        // it lies in the stack. Level 7 is past the three levels there are.
        var volumes = new Dictionary<char, (object Owner, int Level)> { ['a'] = (new object(), 1), ['b'] = (new object(), 0), ['c'] = (new object(), 7) };
        var seen = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            var (owner, level) = volumes[step[1]];
            if (step[0] == '+') Element.SetLOD(level, owner);
            else Element.ReleaseLOD(owner);
            // Recorded straight after the call, with no frame between: the shape changes at once.
            // For "+a +b -a -b" the stack holds 1, then 1 and 0, then 0, then nothing, which reads
            // Cone, Sphere, Sphere, Box.
            seen.Add(Shown.ToString());
        }
        Assert.Equal(shown, string.Join(' ', seen));
    }

    [Fact]
    public void The_plain_previous_level_pops_the_latest_and_ignores_an_empty_stack()
    {
        LoadElement();
        fx.Step(1);
        // The stack is empty here, so this must do nothing. After levels 1 and 0 are pushed, one
        // pop uncovers level 1, the cone, and the next falls back to the default box.
        Element.SetPreviousLOD();
        Element.SetLOD(1);
        Element.SetLOD(0);
        Element.SetPreviousLOD();
        Assert.Equal(PrimitiveShape.Cone, Shown);
        Element.SetPreviousLOD();
        Assert.Equal(PrimitiveShape.Box, Shown);
        // Without a collider of its own it gets a trigger sphere of radius 1.
        var sphere = GameObject.Find("Tree")!.GetComponent<SphereCollider>()!;
        Assert.True(sphere.IsTrigger);
        Assert.Equal(1f, sphere.Radius);
    }

    [Fact]
    public void A_detail_volume_going_over_a_tree_sets_its_level_and_leaving_it_the_default()
    {
        // The default level has the shape None, so the tree shows nothing until a volume reaches
        // it. The tree's own trigger has radius 1 and the volume's has 10: they touch within 11 m,
        // not at 50 but well at 5.
        fx.LoadScene("""
            { "objects": [
              { "name": "Tree", "components": [ { "type": "Rigidbody", "isKinematic": true, "useGravity": false }, { "type": "LODElement", "meshObject": "Tree/Crown",
                  "lodAssets": [ { "mesh": "Sphere", "materials": [] }, { "mesh": "None", "materials": [] } ] } ],
                "children": [ { "name": "Crown", "components": [ { "type": "MeshRenderer", "shape": "Sphere" } ] } ] },
              { "name": "Volume", "position": [50, 0, 0], "components": [ { "type": "SphereCollider", "isTrigger": true, "radius": 10 }, { "type": "LODTrigger", "lodLevel": 0 } ] }
            ] }
            """);
        fx.Step(3);
        Assert.Equal(PrimitiveShape.None, Shown);
        GameObject.Find("Volume")!.Transform.Position = new Vector3(5, 0, 0);
        // A few frames let the physics notice the new overlap and report it; moving the volume
        // does not itself change the level.
        fx.Step(3);
        Assert.Equal(PrimitiveShape.Sphere, Shown);
        GameObject.Find("Volume")!.Transform.Position = new Vector3(50, 0, 0);
        fx.Step(3);
        Assert.Equal(PrimitiveShape.None, Shown);
        // Leaving must take the entry out as well as restore the shape, or the stack would grow
        // with each volume that passes.
        Assert.Empty(Element.lastLods);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    public void The_quality_groups_show_medium_from_density_1_and_high_from_density_2(int density, bool medium, bool high)
    {
        // The runtime is fetched before the preference is written, and the preference is written
        // before the scene loads, so that the controller finds the density when it starts.
        _ = fx.Runtime;
        PlayerPrefs.SetInt("EnvironmentDensity", density);
        fx.LoadScene("""
            { "objects": [
              { "name": "Managers", "components": [ { "type": "QualityGroupsController", "medium": ["Props/M1", "Props/M2"], "high": ["Props/H1"] } ] },
              { "name": "Props", "children": [ { "name": "M1" }, { "name": "M2", "active": false }, { "name": "H1" } ] }
            ] }
            """);
        fx.Step(1);
        // M2 is inactive in the scene, so the medium group is shown to be switched on as well as
        // off.
        Assert.Equal((medium, medium, high), (Obj("Props/M1").ActiveSelf, Obj("Props/M2").ActiveSelf, Obj("Props/H1").ActiveSelf));
        // Applies a different density in play: 0 becomes 2, 1 stays 1 and 2 becomes 0. The high
        // group follows at once, without a frame.
        QualityGroupsController.instance!.UpdateGroups(2 - density);
        Assert.Equal(2 - density > 1, Obj("Props/H1").ActiveSelf);
    }
}
