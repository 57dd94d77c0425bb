/*
 * Times MinimapSettings.Uncover in a headless scene that holds little more than two corner markers
 * and the map component. Setup loads that scene and steps the host once before it takes the
 * component from its static instance; the measured method then calls it with a moving x and a
 * fixed z.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.UI;

namespace Tovira.Benchmarks;

/// <summary>The explored-area grid of the shipped map size (201 × 201 cells): one step of the heroine into a new cell.</summary>
[FrameJob]
public class MapBenchmarks : BenchSet
{
    private HeadlessHost host = null!;
    private MinimapSettings grid = null!;
    private float x = 20f;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false });
        host.Runtime.Scenes.LoadDataImmediately("Map", """
            {"objects": [
              {"name": "bottomCoords", "position": [0, 0, 0]},
              {"name": "topCoords", "position": [200, 0, 200]},
              {"name": "Map", "components": [{"type": "MinimapSettings", "followCoords": true, "tileSize": 1}]}]}
            """);
        host.Step();
        grid = MinimapSettings.instance!;
    }

    [Benchmark(Description = "uncovering the fog for one step of the heroine into a new cell")]
    [Goal("≤ 50 µs, 0 B", MaxMicroseconds = 50, MaxBytes = 0)]
    public void Step()
    {
        // Moves before uncovering: the first call uses 21, and after 180 comes 20 again, a lap of
        // 161 positions one tile apart.
        x = x >= 180f ? 20f : x + 1f;
        grid.Uncover(new Vector3(x, 0f, 100f));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}
