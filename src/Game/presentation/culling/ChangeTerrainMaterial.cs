using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>The ground's and the frictionless physic materials of the terrain tiles; every listed tile gets the ground's at the start.</summary>
public class ChangeTerrainMaterial : Component
{
    public List<TerrainCollider> terrains = [];
    public PhysicMaterial? groundMaterial;
    public PhysicMaterial? zeroFrictionMaterial;

    protected override void Start()
    {
        foreach (var t in terrains)
            if (t != null) t.SharedMaterial = groundMaterial;
    }
}
