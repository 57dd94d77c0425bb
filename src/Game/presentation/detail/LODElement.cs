using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// An object with levels of detail: each level gives <see cref="meshObject"/>'s renderer a shape and
/// its material. Level 0 is the finest, the last is the default. The detail volumes it stands in
/// (<see cref="LODTrigger"/>) stack their levels: the latest one entered shows; leaving a volume takes
/// away that volume's own level (not simply the top one), and a leave with nothing entered is ignored.
/// </summary>
public class LODElement : Component
{
    public struct LODAssets
    {
        public PrimitiveShape mesh;
        public List<Material> materials;
    }

    public GameObject? meshObject;
    public List<LODAssets> lodAssets = [];

    /// <summary>The levels imposed by the volumes entered, latest last.</summary>
    public readonly List<int> lastLods = [];

    private readonly List<object?> owners = [];
    private MeshRenderer? meshRenderer;

    /// <summary>The level shown now.</summary>
    public int CurrentLevel { get; private set; } = -1;

    public int DefaultLevel => Math.Max(0, lodAssets.Count - 1);

    protected override void Awake()
    {
        meshRenderer = meshObject != null ? meshObject.GetComponent<MeshRenderer>() : null;
        SetMeshAndMaterial(DefaultLevel);
    }

    protected override void Start()
    {
        if (GetComponent<Collider>() != null) return;
        var sphere = GameObject.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
    }

    public void SetMeshAndMaterial(int choice)
    {
        if (lodAssets.Count == 0) return;
        choice = Math.Clamp(choice, 0, lodAssets.Count - 1);
        CurrentLevel = choice;
        var r = meshRenderer;
        if (r == null) return;
        var level = lodAssets[choice];
        if (r.Shape != level.mesh) r.Shape = level.mesh;
        // Our renderers draw one material: the level's first slot.
        if (level.materials is { Count: > 0 } && !ReferenceEquals(r.SharedMaterial, level.materials[0])) r.SharedMaterial = level.materials[0];
    }

    public void SetLOD(int lodLevel) => SetLOD(lodLevel, null);

    /// <summary>Applies a level and stacks it under its volume's name.</summary>
    public void SetLOD(int lodLevel, object? owner)
    {
        SetMeshAndMaterial(lodLevel);
        lastLods.Add(lodLevel);
        owners.Add(owner);
    }

    /// <summary>Takes the latest level away; the one below shows, or the default.</summary>
    public void SetPreviousLOD()
    {
        if (lastLods.Count == 0) return;
        lastLods.RemoveAt(lastLods.Count - 1);
        owners.RemoveAt(owners.Count - 1);
        ShowTop();
    }

    /// <summary>Takes away the level a volume imposed, wherever it stands in the stack; nothing when that volume imposed none.</summary>
    public void ReleaseLOD(object owner)
    {
        for (int i = owners.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(owners[i], owner)) continue;
            lastLods.RemoveAt(i);
            owners.RemoveAt(i);
            ShowTop();
            return;
        }
    }

    private void ShowTop() => SetMeshAndMaterial(lastLods.Count > 0 ? lastLods[^1] : DefaultLevel);
}
