namespace Tovira.Game.UI;

/// <summary>
/// The fog mesh of the map camera: one colour per vertex, opaque black at first, faded by
/// <see cref="MinimapController"/> round the heroine. The mesh shows its colours from the first
/// <see cref="UpdateColors"/> on.
/// </summary>
public class FogOfWarMask : Component
{
    public MeshFilter? meshFilter;
    public MeshData? mesh;
    public Vector3[] vertices = [];
    public Color[] colors = [];

    private bool prepared;

    /// <summary>The transform that places the mesh's vertices in the world.</summary>
    public Transform MeshTransform => (meshFilter ?? GetComponent<MeshFilter>())?.Transform ?? Transform;

    protected override void Start() => Prepare();

    /// <summary>Switches the mesh's renderer on and covers every vertex; once. False when there is no mesh.</summary>
    public bool Prepare()
    {
        if (prepared) return true;
        meshFilter ??= GetComponent<MeshFilter>();
        if (meshFilter?.mesh == null)
        {
            Debug.Log("[FogOfWarMask] no mesh to cover");
            return false;
        }
        var renderer = meshFilter.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = true;
        mesh = meshFilter.mesh;
        vertices = mesh.Positions;
        colors = new Color[vertices.Length];
        Array.Fill(colors, new Color(0f, 0f, 0f, 1f));
        prepared = true;
        return true;
    }

    /// <summary>Writes <see cref="colors"/> into the mesh.</summary>
    public void UpdateColors()
    {
        if (mesh == null) return;
        if (mesh.Colors.Length != colors.Length) mesh.Colors = new Color32[colors.Length];
        for (int i = 0; i < colors.Length; i++) mesh.Colors[i] = Color32.From(colors[i]);
        mesh.MarkChanged();
    }
}
