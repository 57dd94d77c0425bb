using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Dynamics;

/// <summary>The ground of a <see cref="Terrain"/> (on the same object unless one is given) as a height field.</summary>
public sealed class TerrainCollider : Collider
{
    [SerializeField] private Terrain? terrain;
    private int terrainVersion = -1;

    public Terrain? TerrainData
    {
        get => terrain;
        set { terrain = value; ShapeChanged(); }
    }

    private Terrain? Source => terrain != null ? terrain : GetComponent<Terrain>();

    private protected override bool ShapeSourceChanged()
    {
        var t = Source;
        return t != null && t.Version != terrainVersion;
    }

    private protected override WorldShape ComputeShape()
    {
        var t = Source;
        if (t == null)
        {
            // No terrain: an empty shape far below everything.
            return WorldShape.Segment(new Vector3(0, -1E6f, 0), new Vector3(0, -1E6f, 0), 0f);
        }
        terrainVersion = t.Version;
        return WorldShape.Height(t);
    }
}
