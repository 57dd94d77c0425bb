/*
 * Tests cameras, renderers, visibility and screen settings on a headless-style fixture whose
 * window is 1280 by 720. Most scenes come from LoadCamera, which puts a main camera at the origin
 * looking along +Z and splices further objects in after it. Visibility is worked out while a frame
 * runs, so tests move or switch things, step the fixture, and only then read IsVisible or the
 * lines SeenLog gathered. SeenLog's list is static and shared by the tests, so the constructor
 * empties it before each one.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Rendering;

/// <summary>Notes when its object comes into and goes out of view.</summary>
public class SeenLog : Component
{
    /// <summary>
    /// Static, so that a test can read it without finding the component. It outlives a scene and
    /// must be cleared between tests.
    /// </summary>
    public static List<string> Lines { get; } = [];

    protected override void OnBecameVisible() => Lines.Add($"{Name}:visible");
    protected override void OnBecameInvisible() => Lines.Add($"{Name}:invisible");
}

public class RenderingTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public RenderingTests() => SeenLog.Lines.Clear();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The text in more lands directly after the camera object in the array, so it must be empty or
    /// begin with a comma. The returned camera is found by its MainCamera tag.
    /// </summary>
    private Camera LoadCamera(string more = "")
    {
        fx.LoadScene("R", $$"""
            { "objects": [ { "name": "Cam", "tag": "MainCamera", "components": [ { "type": "Camera", "fieldOfView": 60, "farClipPlane": 100 } ] } {{more}} ] }
            """);
        return Camera.Main!;
    }

    [Theory]
    [InlineData(0, 0, 10, true)]     // straight ahead
    [InlineData(0, 0, -10, false)]   // behind
    [InlineData(0, 0, 150, false)]   // beyond the far plane
    [InlineData(30, 0, 10, false)]   // far off to the right
    [InlineData(6, 0, 10, true)]     // at the right edge: the box still reaches in
    [InlineData(0, 0, 0.1, true)]    // the box around the camera
    public void A_box_test_against_the_view(float x, float y, float z, bool inside)
    {
        // The camera has no position or rotation in the scene, so x, y and z are also offsets from
        // the camera. The far plane is at 100, which is why a box at z 150 falls outside.
        var cam = LoadCamera();
        var planes = GeometryUtility.CalculateFrustumPlanes(cam);
        Assert.Equal(inside, GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void Viewport_conversion_round_trips_and_the_centre_ray_looks_forward()
    {
        var cam = LoadCamera();
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.Rotation = Quaternions.Euler(10, 30, 0);
        var p = new Vector3(4, 1, 20);
        var v = cam.WorldToViewportPoint(p);
        // The viewport point must carry depth as well as x and y, or the way back could not tell
        // which point along the ray was meant. The camera is moved and turned first so that its
        // transform takes part in both directions.
        var back = cam.ViewportToWorldPoint(v);
        Assert.True(Vector3.Distance(p, back) < 1E-3f);
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Assert.True(Vector3.Dot(ray.Direction, cam.Transform.Forward) > 0.9999f);
        var screen = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 5);
        // A point straight ahead falls on the middle of the 1280 by 720 window, so 1280 / 2 = 640
        // and 720 / 2 = 360.
        Assert.Equal(640f, screen.X, 2);
        Assert.Equal(360f, screen.Y, 2);
    }

    [Fact]
    public void Property_overrides_read_back_exactly_fall_back_to_the_material_and_an_empty_block_clears_them()
    {
        LoadCamera(""", { "name": "Pot", "components": [ { "type": "MeshRenderer", "shape": "Sphere" } ] }""");
        var r = GameObject.Find("Pot")!.GetComponent<MeshRenderer>()!;
        // Set on the renderer's own material copy, not in a block, so the later lookup of
        // _RimPower has something to fall back to.
        r.Material.SetFloat("_RimPower", 2f);
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);
        block.SetColor("_RimColor", new Color(1, 1, 1, 0.25f));
        block.SetFloat("_Transparency", 0.5f);
        r.SetPropertyBlock(block);
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(new Color(1, 1, 1, 0.25f), read.GetColor("_RimColor"));
        // The block's 0.5 wins over the fallback of 1 passed here.
        Assert.Equal(0.5f, r.ResolveFloat("_Transparency", 1f));
        // The block does not name _RimPower, so the material's 2 is returned. Getting -1 would
        // mean the lookup had skipped the material.
        Assert.Equal(2f, r.ResolveFloat("_RimPower", -1f));
        Assert.True(r.IsTransparent);
        // Setting an empty block removes the overrides rather than storing an empty set. The next
        // lines check that 0.5 no longer applies and that the renderer keeps its material copy.
        r.SetPropertyBlock(new MaterialPropertyBlock());
        Assert.False(r.HasPropertyBlock());
        Assert.Equal(1f, r.ResolveFloat("_Transparency", 1f));
        Assert.Equal("Default (Instance)", r.Material.Name);
    }

    [Fact]
    public void Renderers_report_coming_into_and_out_of_view_to_every_component_enabled_or_not()
    {
        LoadCamera(""", { "name": "Bird", "position": [0, 0, 10], "components": [ { "type": "MeshRenderer" }, { "type": "SeenLog", "enabled": false } ] }""");
        fx.Step(2);
        // Two frames in view give one line, because the callback marks a change and is not
        // repeated while the bird stays visible. It arrives although SeenLog is disabled.
        Assert.Equal(["Bird:visible"], SeenLog.Lines);
        var bird = GameObject.Find("Bird")!;
        Assert.True(bird.GetComponent<MeshRenderer>()!.IsVisible);
        bird.Transform.Position = new Vector3(0, 0, -10);
        fx.Step(1);
        Assert.Equal(["Bird:visible", "Bird:invisible"], SeenLog.Lines);
        // With no layer bits set the camera sees nothing, so bringing the bird back in front of it
        // must not add a third line.
        Camera.Main!.CullingMask = 0;
        bird.Transform.Position = new Vector3(0, 0, 10);
        fx.Step(1);
        Assert.Equal(2, SeenLog.Lines.Count);
    }

    /// <summary>
    /// Runs two cameras over one screen, the later one with depth 1. If its clear covers the
    /// picture beneath, the first camera counts as painted over, and a bird only that camera has in
    /// view is reported as unseen. The scene text is formatted with the invariant culture, because
    /// a culture that writes 0.5 with a comma would break the JSON array.
    /// </summary>
    [Theory]
    [InlineData("Skybox", 1, false)]
    [InlineData("SolidColor", 1, false)]
    [InlineData("SolidColor", 0.5, true)]  // a see-through clear lets the picture beneath show
    [InlineData("Depth", 1, true)]
    public void What_a_camera_sees_under_a_later_one_that_clears_the_whole_screen_is_neither_drawn_nor_seen(string clear, float alpha, bool seen)
    {
        // The later camera looks the other way: only the first one has the bird in view.
        var first = LoadCamera(FormattableString.Invariant($$"""
            , { "name": "Over", "rotation": [0, 180, 0], "components": [ { "type": "Camera", "depth": 1, "clearFlags": "{{clear}}", "backgroundColor": [0, 0, 0, {{alpha}}] } ] },
              { "name": "Bird", "position": [0, 0, 10], "components": [ { "type": "MeshRenderer" }, { "type": "SeenLog" } ] }
            """));
        fx.Step(2);
        var world = fx.Runtime.Render;
        // The first camera is painted over exactly when the bird is not to be seen, so one
        // expected value serves both checks.
        Assert.Equal(!seen, world.IsPaintedOver(first));
        Assert.False(world.IsPaintedOver(GameObject.Find("Over")!.GetComponent<Camera>()!));
        Assert.Equal(seen, GameObject.Find("Bird")!.GetComponent<MeshRenderer>()!.IsVisible);
        // The later camera switched off, the first one's picture is the screen's again.
        GameObject.Find("Over")!.SetActive(false);
        // Visibility is refreshed by the frame, so the step must come between switching the camera
        // off and reading the result.
        fx.Step(1);
        Assert.False(world.IsPaintedOver(first));
        Assert.True(GameObject.Find("Bird")!.GetComponent<MeshRenderer>()!.IsVisible);
    }

    [Fact]
    public void A_camera_drawing_into_its_own_picture_takes_that_pictures_shape_and_what_only_it_sees_is_not_seen()
    {
        // A wide picture camera looking back at a bird behind the main camera; the picture it makes goes with it.
        LoadCamera("""
            , { "name": "Eye", "rotation": [0, 180, 0], "components": [ { "type": "Camera", "targetWidth": 200, "targetHeight": 100 } ] },
              { "name": "Bird", "position": [0, 0, -10], "components": [ { "type": "MeshRenderer" }, { "type": "SeenLog" } ] },
              { "name": "View", "components": [ { "type": "RawImage", "sourceCamera": "Eye" } ] }
            """);
        var eye = GameObject.Find("Eye")!.GetComponent<Camera>()!;
        var picture = eye.TargetTexture!;
        Assert.True(picture.IsRenderTarget);
        Assert.Equal((200, 100), (picture.Width, picture.Height));
        // The aspect comes from the target, 200 / 100 = 2, and not from the window's 1280 / 720.
        Assert.Equal(2f, eye.Aspect);
        Assert.Same(eye, GameObject.Find("View")!.GetComponent<RawImage>()!.sourceCamera);
        // Drawn into, the picture keeps no pixels of its own to write.
        picture.SetPixel(3, 3, Color.White);
        Assert.Equal(Color.Clear, picture.GetPixel(3, 3));
        // The bird lies on the turned camera's axis, so it falls at the middle of the picture's
        // width.
        Assert.Equal(0.5f, eye.WorldToViewportPoint(new Vector3(0, 0, -10)).X, 3);
        fx.Step(2);
        Assert.False(GameObject.Find("Bird")!.GetComponent<MeshRenderer>()!.IsVisible, "a bird only a picture camera sees counts as seen");
        Assert.Empty(SeenLog.Lines);
        // The picture's life is tied to the camera that makes it: once the camera is destroyed and
        // a frame has passed, the texture is no longer alive, even though the RawImage named that
        // camera as its source.
        EngineObject.Destroy(eye.GameObject);
        fx.Step(1);
        Assert.False(picture.IsAlive);
    }

    /// <summary>
    /// Compares the visibility the engine keeps for runs of renderers with a plain test of each
    /// renderer on its own. Each stage disturbs the scene in a way that could leave a kept answer
    /// stale: moves, parent moves, camera turns, layer changes, mesh changes, and renderers leaving
    /// or joining. Check then steps one frame and compares them all.
    /// </summary>
    [Fact]
    public void Visibility_kept_by_runs_of_renderers_matches_testing_each_one_as_they_move_change_and_come_and_go()
    {
        var cam = LoadCamera();
        // The fixed seed makes the same moves on each run, so a failing step name or round can be
        // reproduced.
        var rng = new System.Random(7);
        var props = new List<GameObject>();
        // Rows far and near, ahead and behind, so that runs of neighbours lie wholly in, wholly out and across the view.
        for (int i = 0; i < 300; i++)
        {
            var go = GameObject.Create($"P{i}");
            // Props 7, 57, 107 and so on get a grid mesh of their own, so one can be reshaped
            // later without touching the others.
            if (i % 50 == 7) go.AddComponent<MeshFilter>().mesh = MeshFilter.Grid(1);
            go.AddComponent<MeshRenderer>();
            // x runs from -50 to 49 and z is -35, 5 or 45 by hundreds. Prop 150, for example,
            // stands at (0, 0, 5).
            go.Transform.Position = new Vector3(i % 100 - 50, 0, (i / 100 - 1) * 40 + 5);
            props.Add(go);
        }
        var parent = GameObject.Create("Carrier");
        props[150].Transform.SetParent(parent.Transform, true);

        // Steps first so the engine refreshes its answers, then works out the expected ones from
        // the current camera planes and bounds. It also demands more than 100 renderers with some
        // seen and some hidden, since a scene that was all one or the other would pass without
        // proving much.
        void Check(string step)
        {
            fx.Step(1);
            var planes = GeometryUtility.CalculateFrustumPlanes(cam);
            var all = EngineObject.FindObjectsOfType<MeshRenderer>();
            Assert.True(all.Length > 100 && all.Any(r => r.IsVisible) && all.Any(r => !r.IsVisible), step);
            foreach (var r in all)
            {
                // A renderer is expected visible only if the camera's mask holds the bit of its
                // layer and its box touches the view.
                bool expected = (cam.CullingMask & (1 << r.GameObject.Layer)) != 0 && GeometryUtility.TestPlanesAABB(planes, r.Bounds);
                Assert.True(expected == r.IsVisible, $"{step}: {r.Name} at {r.Transform.Position} should be {(expected ? "seen" : "hidden")}");
            }
        }

        Check("placed");
        // The first of a run moves into view as a removal shifts it into the run before, which the view holds whole.
        int first = 8 * RendererVisibility.BlockSize;
        // The index must stay below 300, so the test needs a BlockSize of at most 37. It stands
        // for the start of a run as long as renderers are kept in the order the props were made.
        var mover = props[first].Transform;
        var at = mover.Position;
        mover.Position = new Vector3(at.X, 0, -35);
        Check("the first of a run moved out of view");
        mover.Position = at;
        props[first - 20].SetActive(false);
        Check("it moved back as the run before lost one");
        props[first - 20].SetActive(true);
        cam.Transform.Rotation = Quaternions.Euler(0, 180, 0);
        Check("camera turned round");
        cam.Transform.Rotation = Quaternions.Euler(0, 30, 0);
        Check("camera turned aside");
        for (int i = 0; i < 40; i++)
            props[rng.Next(props.Count)].Transform.Position = new Vector3(rng.Next(-60, 60), 0, rng.Next(-60, 60));
        // Moves prop 150 through its parent, without its own position being set, so the kept
        // visibility must notice changes made higher in the hierarchy.
        parent.Transform.Position = new Vector3(0, 0, 80);
        props[20].Transform.Position = new Vector3(6, 0, 10);
        Check("props moved, one by its parent");
        props[20].Layer = 5;
        // The mask has all bits set but bit 5, so prop 20 is expected hidden wherever it stands.
        cam.CullingMask = ~(1 << 5);
        Check("a prop on a layer the camera leaves out");
        // One vertex goes 500 units along Z, stretching the prop's box although its transform
        // stays put. The array is written to directly, so MarkChanged follows to announce the
        // change.
        props[57].GetComponent<MeshFilter>()!.mesh!.Positions[0] = new Vector3(0, 0, 500);
        props[57].GetComponent<MeshFilter>()!.mesh!.MarkChanged();
        cam.Transform.Rotation = Quaternions.Euler(0, 0, 0);
        Check("a mesh of its own grown");
        for (int i = 10; i < 200; i += 3) props[i].SetActive(false);
        Check("every third switched off");
        // The loop before switches off 64 props, from 10 to 199. This one brings back 32 of them,
        // so renderers rejoin in between others that stayed.
        for (int i = 10; i < 200; i += 6) props[i].SetActive(true);
        var late = GameObject.Create("Late");
        late.AddComponent<MeshRenderer>();
        late.Transform.Position = new Vector3(0, 0, 10);
        Check("some switched on again, one new");
        Assert.True(late.GetComponent<MeshRenderer>()!.IsVisible);
        // Switching props off shifts the later ones into other runs, while others move in and out of view.
        for (int round = 0; round < 30; round++)
        {
            // Depth is drawn from three bands: 45, -35, or 80 to 119, which lies on both sides of
            // the far plane at 100.
            for (int k = 0; k < 8; k++)
                props[rng.Next(props.Count)].Transform.Position = new Vector3(rng.Next(-50, 50), 0, rng.Next(3) switch { 0 => 45, 1 => -35, _ => rng.Next(80, 120) });
            for (int k = 0; k < 3; k++)
            {
                var p = props[rng.Next(props.Count)];
                p.SetActive(!p.ActiveSelf);
            }
            Check($"round {round}");
        }
    }

    [Fact]
    public void Quality_levels_set_vsync_and_shadows_a_resolution_applies_at_the_end_of_the_frame_and_a_capture_has_the_window_size()
    {
        LoadCamera();
        Assert.True(QualitySettings.Names.Length >= 4);
        // Set to values that differ from those of level 3, so the checks after SetQualityLevel can
        // pass only if the level wrote them.
        QualitySettings.VSyncCount = 0;
        QualitySettings.Shadows = false;
        QualitySettings.SetQualityLevel(3);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Equal(1, QualitySettings.VSyncCount);
        Assert.True(QualitySettings.Shadows);

        var modes = Screen.Resolutions;
        Assert.Equal(modes.OrderBy(m => m.Width).ThenBy(m => m.Height), modes);
        Screen.SetResolution(1024, 768, false);
        // The request does not change the size at once. The capture asked for next is made in the
        // coming frame and still gets the old 1280 by 720, while Screen reports 1024 by 768
        // afterwards.
        Assert.Equal(1280, Screen.Width);
        Texture2D? shot = null;
        ScreenCapture.CaptureScreenshotAsTexture(t => shot = t);
        fx.Step(1);
        Assert.NotNull(shot);
        fx.Step(1);
        Assert.Equal((1024, 768), (Screen.Width, Screen.Height));
        Assert.Equal((1280, 720), (shot!.Width, shot.Height));
    }
}
