namespace Tovira.Engine.Rendering;

/// <summary>How much the last frame drew.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    /// <summary>Triangles sent to be drawn (before the graphics driver drops the back faces).</summary>
    public int Triangles { get; internal set; }
    public int Batches { get; internal set; }
    public int BatchedRenderers { get; internal set; }
    public int Particles { get; internal set; }
}
