/*
 * Checks two things the render side of the runtime keeps: the asset listing, which should follow
 * materials as they are loaded, made in code, copied or destroyed, and the debug line store. Both
 * tests drive a fresh EngineFixture and step it, since removals show up only after a frame has
 * run.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Rendering;

/// <summary>The runtime's listing of materials and shaders, and the debug lines.</summary>
public class RenderAssetsTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Materials_from_files_code_and_renderer_copies_are_listed_and_a_copy_leaves_with_its_renderer()
    {
        fx.Write("Materials/Bark.material.json", """{ "color": "#806040", "shader": "Rim" }""");
        var assets = fx.Runtime.Render.Assets;
        var bark = fx.Runtime.Resources.Load<Material>("Materials/Bark")!;
        var made = new Material("Made") { hideFlags = HideFlags.HideAndDontSave };
        var r = GameObject.Create("Tree").AddComponent<MeshRenderer>();
        r.SharedMaterial = bark;
        // Reading Material gives this renderer a copy of bark under a new name, and the copy still
        // points at the same Shader object. That is why "Rim" is listed once below, though two
        // materials use it.
        var copy = r.Material;
        Assert.Equal("Bark (Instance)", copy.Name);
        Assert.Equal(["Bark", "Made", "Bark (Instance)"], assets.Materials.Select(m => m.Name));
        Assert.Equal("Rim", bark.Shader.Name);
        Assert.Same(bark.Shader, copy.Shader);
        Assert.Equal(Shader.StandardName, made.Shader.Name);
        Assert.Equal(["Rim", Shader.StandardName], assets.Shaders.Select(s => s.Name));
        Assert.Same(Shader.Find("Rim"), bark.Shader);

        EngineObject.Destroy(r.GameObject);
        fx.Step();
        Assert.Equal(["Bark", "Made"], assets.Materials.Select(m => m.Name));
    }

    [Fact]
    public void A_debug_line_lasts_its_frame_or_its_time_and_shapes_are_kept_whether_or_not_they_are_shown()
    {
        var lines = fx.Runtime.Render.DebugLines;
        Assert.False(lines.Visible);
        fx.Step();
        Debug.DrawLine(Vector3.Zero, Vector3.UnitX, Color.White);
        Debug.DrawRay(Vector3.Zero, Vector3.UnitY, Color.White, 0.5f);
        Gizmos.Color = new Color(1, 0, 0, 1);
        Gizmos.DrawWireSphere(Vector3.One, 0.05f);
        Assert.Equal(3, lines.Count);
        var sphere = lines.Current().Single(s => s.IsSphere);
        Assert.Equal(new Color(1, 0, 0, 1), sphere.Color);
        fx.Step();
        // The line had no duration and goes after one step, and so does the sphere. The ray was
        // given 0.5 s and survives; it starts at zero, so its end is UnitY.
        Assert.Equal([Vector3.UnitY], lines.Current().Select(s => s.To));
        fx.Step(40);
        Assert.Equal(0, lines.Count);
    }
}
