using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tovira.Engine.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tovira.Benchmarks;

/// <summary>
/// A window frame of 3,000 static shapes drawn by the engine, against a bare Raylib loop that draws the
/// same meshes one by one in the same window: both in one run, the bare loop the baseline of the ratio.
/// Needs a display: run it under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> where there is none.
/// </summary>
[FrameJob]
[NeedsDisplay]
public class RenderBenchmarks : BenchSet
{
    private const int Shapes = 3000;

    private RaylibPlatform platform = null!;
    private Runtime rt = null!;
    private BareLoop loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        platform = new RaylibPlatform(1280, 720, "Tovira benchmark");
        rt = new Runtime(new RuntimeOptions { ResourceRoot = Temp, DataPath = Temp, LogToFile = false, RandomSeed = 3 }, platform);
        rt.Display.VSyncCount = 0;
        rt.Display.TargetFrameRate = -1;
        var placements = Build(rt);
        rt.Step(1.0 / 60);
        var cam = Camera.Main!;
        loop = new BareLoop(placements, new Camera3D(Mirror(cam.Transform.Position), Mirror(cam.Transform.Position + cam.Transform.Forward),
            Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
    }

    [Benchmark(Baseline = true, Description = "bare Raylib loop, 3,000 DrawMesh calls")]
    [Goal("reference")]
    public void Bare() => loop.Draw();

    [Benchmark(Description = "engine frame, 3,000 static shapes (batched)")]
    [Goal("≤ 1.25 × bare", MaxRatio = 1.25)]
    public void Engine() => rt.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Dispose();
        rt.Dispose();
        platform.Dispose();
        End();
    }

    /// <summary>The reference: the same meshes drawn one call each with Raylib's default material.</summary>
    private sealed unsafe class BareLoop(List<Placement> placements, Camera3D cam) : IDisposable
    {
        private readonly Mesh[] meshes = [RL.GenMeshCube(1, 1, 1), RL.GenMeshSphere(0.5f, 10, 14), RL.GenMeshCylinder(0.5f, 2f, 16)];
        private readonly Raylib_cs.Material material = RL.LoadMaterialDefault();
        private readonly Matrix4x4[] matrices = [.. placements.Select(p => Matrix4x4.Transpose(MirrorZ * p.World * MirrorZ))];
        private readonly Raylib_cs.Color[] colors = [.. placements.Select(p => ToRl(p.Color))];

        public void Draw()
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(140, 170, 200, 255));
            RL.BeginMode3D(cam);
            for (int i = 0; i < matrices.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = colors[i];
                RL.DrawMesh(meshes[(int)placements[i].Shape], material, matrices[i]);
            }
            RL.EndMode3D();
            RL.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var m in meshes) RL.UnloadMesh(m);
        }
    }

    private sealed record Placement(PrimitiveShape Shape, Matrix4x4 World, Tovira.Engine.Maths.Color Color);

    /// <summary>A field of 3,000 props in a 120 m square seen from above at an angle, with a camera, a sun and the sky.</summary>
    private static List<Placement> Build(Runtime rt)
    {
        var camera = GameObject.Create("Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(60, 35, -25);
        camera.Transform.Rotation = Quaternions.Euler(32, 0, 0);
        var c = camera.AddComponent<Camera>();
        c.FieldOfView = 60;
        c.FarClipPlane = 400;
        var sun = GameObject.Create("Sun");
        sun.Transform.Rotation = Quaternions.Euler(50, -30, 0);
        sun.AddComponent<Light>();
        var props = GameObject.Create("Props");
        props.AddComponent<StaticGroup>();
        var rng = new System.Random(5);
        var list = new List<Placement>();
        PrimitiveShape[] shapes = [PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder];
        for (int i = 0; i < Shapes; i++)
        {
            var go = GameObject.Create("P" + i, props.Transform);
            go.Transform.Position = new Vector3((float)rng.NextDouble() * 120f, 0.5f, (float)rng.NextDouble() * 120f);
            go.Transform.Rotation = Quaternions.Euler(0, (float)rng.NextDouble() * 360f, 0);
            go.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble());
            var r = go.AddComponent<MeshRenderer>();
            int k = i % 3;
            r.Shape = shapes[k];
            r.Color = new Tovira.Engine.Maths.Color(0.5f + 0.4f * (float)rng.NextDouble(), 0.4f + 0.3f * (float)rng.NextDouble(), 0.3f, 1f);
            list.Add(new Placement((PrimitiveShape)k, go.Transform.LocalToWorldMatrix, r.Color));
        }
        // The bare loop draws in Raylib's own shape order: box, sphere, cylinder.
        return [.. list.Select(p => p with { Shape = p.Shape switch { PrimitiveShape.Box => 0, PrimitiveShape.Sphere => (PrimitiveShape)1, _ => (PrimitiveShape)2 } })];
    }

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Raylib_cs.Color ToRl(Tovira.Engine.Maths.Color c) =>
        new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
}
