/*
 * Copies its values into the scene navigation's settings once, on waking, so later changes to
 * these fields do not reach the grid.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Navigation;

/// <summary>Sets the walkable grid's settings for its scene (scene data).</summary>
public sealed class NavigationSettings : Component
{
    public float cellSize = 1f;
    public float agentRadius = 0.4f;
    public float agentHeight = 1.8f;
    public float maxSlope = 45f;
    public float stepHeight = 0.4f;
    /// <summary>
    /// Static colliders on these layers set the grid's area; with none, no grid is built.
    /// </summary>
    public int layers = Physics.DefaultRaycastLayers;

    protected override void Awake()
    {
        var nav = Runtime.RequireCurrent().Navigation;
        var s = nav.Settings;
        s.CellSize = cellSize;
        s.AgentRadius = agentRadius;
        s.AgentHeight = agentHeight;
        s.MaxSlope = maxSlope;
        s.StepHeight = stepHeight;
        s.Layers = layers;
        // Drops a grid laid, or half laid, under the previous settings.
        nav.Invalidate();
    }
}
