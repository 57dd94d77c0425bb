/*
 * Checks the material, shader and object reports, the grounded detector and the frustum and arrow
 * drawing on small scenes written as JSON. Scene() stores two materials, loads seven objects,
 * steps a frame and returns the FindTypes component whose reports the first two tests compare with
 * exact text. The reports count what is alive in the engine, so an object or material added to the
 * set-up changes the expected totals.
 */
using Tovira.Game.DevTools;

namespace Tovira.Game.Tests.DevTools;

/// <summary>The census over a scene built for it, the grounded detector and the debug-draw helpers.</summary>
public sealed class CensusTests : IDisposable
{
    private readonly GameFixture fx = new() { Development = true };

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Casca names its shader, while Folha leaves it out and is counted as Lit below. The inactive
    /// arvore_03 also uses Casca, yet the reports give that material two objects, not three.
    /// </summary>
    private FindTypes Scene()
    {
        fx.Write("Materials/Casca.material.json", """{ "color": "#806040", "shader": "Tovira/Rim" }""");
        fx.Write("Materials/Folha.material.json", """{ "color": "#40a040" }""");
        string Obj(string name, string material, bool active = true) =>
            $$"""{ "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "components": [ { "type": "MeshRenderer", "material": "Materials/{{material}}" } ] }""";
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Census", "components": [ { "type": "FindTypes" } ] },
              {{Obj("arvore_01", "Casca")}}, {{Obj("arvore_02", "Casca")}}, {{Obj("pe_feijao_01", "Folha")}}, {{Obj("pe_feijao_02", "Folha")}},
              {{Obj("pe", "Folha")}}, {{Obj("arvore_03", "Casca", active: false)}} ] }
            """);
        fx.Step();
        return GameObject.FindObjectOfType<FindTypes>()!;
    }

    [Fact]
    public void Material_users_are_counted_by_the_first_part_of_their_names()
    {
        var census = Scene();
        Assert.Equal("Printing objects that use this material and how many times\narvore 2", census.PrintRenderersOfMaterial("Casca"));
        // The arvore names are cut at the first underscore and merge into one line. The pe_ names
        // keep all their parts with the underscores dropped, so pefeijao01 and pefeijao02 stay
        // apart from the plain pe.
        Assert.Equal("Printing objects that use this material and how many times\npefeijao01 1\npefeijao02 1\npe 1", census.PrintRenderersOfMaterial("Folha"));
        Assert.Equal("No object uses this material", census.PrintRenderersOfMaterial("Pedra"));
        Assert.Contains(fx.Logged, l => l.Message == "arvore 2");
    }

    [Fact]
    public void Shaders_objects_and_materials_are_counted_over_the_engine_s_registries()
    {
        var census = Scene();
        _ = new Material("Temporary") { hideFlags = HideFlags.HideAndDontSave };
        _ = new Material("Temporary") { hideFlags = HideFlags.HideAndDontSave };
        // Reading Material gives the renderer its own copy, Casca (Instance). The scene report
        // still files arvore_01 under Casca, while DebugMode lists the copy separately.
        GameObject.Find("arvore_01")!.GetComponent<MeshRenderer>()!.Material.SetColor("_RimColor", Color.White);

        Assert.Equal("Total de materiais no jogo (contand repetidos): 2\nTotal de materiais no jogo sem repeticao: 2\nTovira/Rim: 1\nLit: 1\n", census.PrintShaders());
        // Census and five active objects make six; the inactive arvore_03 is left out.
        Assert.Equal("Total of ACTIVE game objects: 6", census.PrintGameObjects());
        var report = census.PrintMaterials();
        Assert.Equal(
            "----------- GAME OBJECTS MATERIALS -----------\n" +
            "Material Casca repeated 1 in scene materials  with total of 2 game objects using it: \narvore_01,arvore_02,\n" +
            "Material Folha repeated 1 in scene materials  with total of 3 game objects using it: \npe_feijao_01,pe_feijao_02,pe,\n" +
            "----------- HIDE FLAGS MATERIALS -----------\n" +
            "Material Temporary repeated 2\n" +
            "----------- PERSISTENT DATA MATERIALS -----------", report);
        // Casca, its instance, Folha and two Temporary make five materials under four distinct
        // names.
        Assert.Equal(
            "Project total materials: 5\nTotal without repetition:4\nRepetitions: \n[Casca]: 1\n[Casca (Instance)]: 1\n[Folha]: 1\n[Temporary]: 2\n",
            DebugMode.PrintMaterials());
    }

    /// <summary>
    /// The ground box is centred at -0.5 and is 1 high, so its top lies at 0. Height 0.5 less
    /// offset 0.5 touches it and stays quiet, 0.6 less 0.5 hangs 0.1 above it and warns, and a
    /// crate sunk to -0.5 is not reported.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, null)]
    [InlineData(0.6f, 0.5f, UtilsGroundedDetector.objectIsNotGrounded)]
    [InlineData(-0.5f, 0.5f, null)]
    public void A_grounded_detector_reports_an_object_off_the_ground(float height, float offset, string? line)
    {
        fx.Write("Settings/layers.txt", File.ReadAllText(Path.Combine(Repo.Resources, "Settings/layers.txt")));
        // The numbers are formatted in the invariant culture because a decimal comma would turn
        // 0.6 into 0,6 and break the JSON.
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Ground", "layer": "Ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [20, 1, 20] } ] },
              { "name": "Crate", "position": [1, {{height.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 1],
                "components": [ { "type": "UtilsGroundedDetector", "OffSetY": {{offset.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ] },
              { "name": "Floating", "position": [50, 3, 50], "components": [ { "type": "UtilsGroundedDetector" } ] } ] }
            """);
        var warnings = fx.Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // Floating stands at 50, 50, beyond the edge of the 20 by 20 ground, so its ray hits
        // nothing.
        Assert.Contains(UtilsGroundedDetector.rayCastFailed + "Floating", warnings);
        if (line == null) Assert.DoesNotContain(warnings, w => w.Contains("Crate"));
        else Assert.Contains(line + "Crate", warnings);
    }

    [Fact]
    public void The_view_volume_has_its_near_corners_and_the_overlay_draws_it_while_the_lines_show()
    {
        fx.LoadScene("""
            { "objects": [ { "name": "Cam", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
              { "name": "Overlay", "components": [ { "type": "DebugDrawOverlay" } ] } ] }
            """);
        fx.Step();
        var cam = Camera.Main!;
        var v = DebugDraw.CalculateViewFrustum(cam, out var size);
        Assert.Equal(8, v.Length);
        // The scene gives the camera no rotation, so world X and Y tell left from right and low
        // from high: corner 3 lies to the right of corner 0 and corner 1 above it.
        Assert.True(v[0].X < v[3].X && v[0].Y < v[1].Y);
        Assert.Equal(Vector3.Distance(v[0], v[3]), size.X, 4);
        Assert.True(size.Z > size.X / 2f);
        Assert.True(Vector3.Dot(v[4], cam.Transform.Forward) != 0f);

        DebugDrawOverlay.Toggle();
        fx.Step();
        var lines = fx.Runtime.Render.DebugLines;
        Assert.True(lines.Visible);
        // The held view volume: four edges, four corner spheres and four edge rays.
        Assert.Equal(12, lines.Count);
        DebugDraw.ArrowDebug(Vector3.Zero, Vector3.UnitZ, Color.White, 2f);
        Assert.Equal(15, lines.Count);
        DebugDrawOverlay.Toggle();
        Assert.False(lines.Visible);
    }
}
