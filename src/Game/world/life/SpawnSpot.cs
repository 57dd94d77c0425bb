using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.World;

/// <summary>A spot of a spawn area (a child of the area), where one pooled gatherable may stand.</summary>
public class SpawnSpot : Component
{
    public int _id;

    public int Id { get => _id; set => _id = value; }

    protected override void Awake()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = false;
    }
}
