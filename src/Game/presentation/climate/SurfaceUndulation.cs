/*
 * Every frame, sets the height of a mesh's vertices to a sine of time and of their distance from
 * waveSource1, computed from positions copied at the start.
 */
using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>Circular waves running out over a mesh from a point (a water surface).</summary>
public class SurfaceUndulation : Component
{
    public Vector3 waveSource1 = new(2f, 0f, 2f);
    public float freq1 = 0.1f;
    public float amp1 = 0.01f;
    public float waveLength1 = 0.05f;
    public MeshFilter? mf;
    public MeshData? mesh;
    public Vector3[]? vertices;

    protected override void Start()
    {
        mf ??= GetComponent<MeshFilter>();
        if (mf == null || mf.mesh == null)
        {
            Debug.Log("nao achou mesh filter");
            return;
        }
        mesh = mf.mesh;
        vertices = (Vector3[])mesh.Positions.Clone();
    }

    protected override void Update()
    {
        var m = mesh;
        var v = vertices;
        if (m == null || v == null || waveLength1 == 0f) return;
        float t = Time.TimeSinceStart;
        var positions = m.Positions;
        int n = Math.Min(v.Length, positions.Length);
        for (int i = 0; i < n; i++)
        {
            var p = v[i];
            float d = Vector3.Distance(new Vector3(p.X, 0f, p.Z), waveSource1) % waveLength1;
            // The phase is the fraction of a wavelength plus freq1 turns per second: at t = 0, d =
            // 0.0125 with a wavelength of 0.05 is a quarter turn, giving the full height amp1. The
            // vertex's own height is replaced, and a positive freq1 moves the crests towards the
            // source.
            positions[i] = new Vector3(p.X, amp1 * MathF.Sin(d / waveLength1 * MathF.Tau + freq1 * t * MathF.Tau), p.Z);
        }
        m.RecalculateNormals();
        m.MarkChanged();
    }
}
