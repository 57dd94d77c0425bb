using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>
/// Which enabled renderers an enabled camera sees. The renderers keep their order; what the pass
/// knows of each (bounds, layer, visibility) sits in one array at the renderer's index, so a renderer
/// is read only after it moved or changed. Runs of <see cref="BlockSize"/> neighbours in that order
/// share a box: a run wholly out of every view, or wholly inside one that draws all its layers, is
/// decided without testing its members, and not touched at all while it stays so.
/// </summary>
internal sealed class RendererVisibility
{
    internal const int BlockShift = 5;
    internal const int BlockSize = 1 << BlockShift;

    private struct Seen
    {
        public Bounds Bounds;
        public int LayerBit;
        public bool Visible;

        // Bounds that can change without a move (a mesh of its own, a terrain), read again every pass.
        public bool Volatile;
    }

    private enum BlockState : byte { Mixed, AllHidden, AllVisible }

    private struct Block
    {
        public Bounds Bounds;
        public int LayerBits;
        public bool HasVolatile;
        public bool Dirty;
        public BlockState State;
    }

    private readonly List<MeshRenderer> renderers = [];
    private Seen[] seen = new Seen[BlockSize];
    private Block[] blocks = new Block[1];
    private readonly List<MeshRenderer> stale = [];
    private Plane[][] planes = [];
    private int[] masks = [];
    private int cameraCount;

    // For the block being decided, per camera: the planes its box lies across, or −1 when that camera cannot see it.
    private int[] crossed = [];

    // A removal shifted the renderers after it: their indices are out of date until the next pass.
    private bool indicesShifted;

    // Blocks from this one on changed members since the last pass.
    private int changedFrom = int.MaxValue;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public void Add(MeshRenderer r)
    {
        int i = renderers.Count;
        if (seen.Length == i) Array.Resize(ref seen, i * 2);
        if (blocks.Length <= i >> BlockShift) Array.Resize(ref blocks, blocks.Length * 2);
        r.visibilityIndex = i;
        seen[i] = new Seen { Visible = r.IsVisible, Volatile = true };
        renderers.Add(r);
        changedFrom = Math.Min(changedFrom, i >> BlockShift);
        QueueStale(r);
    }

    public bool Remove(MeshRenderer r)
    {
        int i = IndexOf(r);
        if (i < 0) return false;
        renderers.RemoveAt(i);
        Array.Copy(seen, i + 1, seen, i, renderers.Count - i);
        if (i < renderers.Count) indicesShifted = true;
        changedFrom = Math.Min(changedFrom, i >> BlockShift);
        r.visibilityIndex = -1;
        return true;
    }

    private int IndexOf(MeshRenderer r)
    {
        int i = r.visibilityIndex;
        if (!indicesShifted && (uint)i < (uint)renderers.Count && ReferenceEquals(renderers[i], r)) return i;
        return renderers.IndexOf(r);
    }

    /// <summary>The renderer's bounds or layer may have changed: the next pass reads them again.</summary>
    public void QueueStale(MeshRenderer r)
    {
        if (r.boundsQueued) return;
        r.boundsQueued = true;
        stale.Add(r);
    }

    /// <summary>Sets each renderer's visibility for these cameras and calls <paramref name="notify"/> for each one that changed.</summary>
    public void Update(List<Camera> cameras, Action<MeshRenderer, bool> notify)
    {
        PreparePlanes(cameras);
        if (indicesShifted)
        {
            for (int i = 0; i < renderers.Count; i++) renderers[i].visibilityIndex = i;
            indicesShifted = false;
        }
        foreach (var r in stale)
        {
            r.boundsQueued = false;
            int i = r.visibilityIndex;
            if ((uint)i >= (uint)renderers.Count || !ReferenceEquals(renderers[i], r)) continue;
            ref var s = ref seen[i];
            Read(r, ref s);
            s.Volatile = r.Filter != null || r.Shape == PrimitiveShape.None;
            blocks[i >> BlockShift].Dirty = true;
        }
        stale.Clear();

        int from = changedFrom;
        changedFrom = int.MaxValue;
        // Renderers switched on by a handler during the pass wait for the next one.
        int count = renderers.Count;
        int blockCount = (count + BlockSize - 1) >> BlockShift;
        for (int b = 0; b < blockCount; b++)
        {
            int start = b << BlockShift;
            int end = Math.Min(Math.Min(start + BlockSize, count), renderers.Count);
            if (start >= end) break;
            ref var block = ref blocks[b];
            // A handler earlier in this pass may have switched renderers off and shifted these.
            bool membersChanged = b >= from || b >= changedFrom;
            if (membersChanged || block.Dirty || block.HasVolatile) Measure(ref block, start, end, membersChanged);
            switch (Classify(block))
            {
                case BlockState.AllHidden:
                    if (block.State != BlockState.AllHidden) SetAll(b, start, end, false, notify);
                    break;
                case BlockState.AllVisible:
                    if (block.State != BlockState.AllVisible) SetAll(b, start, end, true, notify);
                    break;
                default:
                    TestEach(b, start, end, notify);
                    break;
            }
        }
    }

    private void PreparePlanes(List<Camera> cameras)
    {
        if (planes.Length < cameras.Count)
        {
            Array.Resize(ref planes, cameras.Count);
            masks = new int[cameras.Count];
            crossed = new int[cameras.Count];
        }
        for (int c = 0; c < cameras.Count; c++)
        {
            planes[c] ??= new Plane[6];
            GeometryUtility.CalculateFrustumPlanes(cameras[c], planes[c]);
            masks[c] = cameras[c].CullingMask;
        }
        cameraCount = cameras.Count;
    }

    // Reads again the members whose bounds change without a move, and fits the block's box to its members.
    private void Measure(ref Block block, int start, int end, bool membersChanged)
    {
        bool hasVolatile = false;
        int bits = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = start; i < end; i++)
        {
            ref var s = ref seen[i];
            if (s.Volatile)
            {
                Read(renderers[i], ref s);
                hasVolatile = true;
            }
            bits |= s.LayerBit;
            min = Vector3.Min(min, s.Bounds.Min);
            max = Vector3.Max(max, s.Bounds.Max);
        }
        block.Bounds = Bounds.FromMinMax(min, max);
        block.LayerBits = bits;
        block.HasVolatile = hasVolatile;
        block.Dirty = false;
        // Members came or went: what the block knew of their visibility no longer holds.
        if (membersChanged) block.State = BlockState.Mixed;
    }

    private BlockState Classify(in Block block)
    {
        bool meets = false;
        for (int c = 0; c < cameraCount; c++)
        {
            crossed[c] = -1;
            int mask = masks[c];
            if ((mask & block.LayerBits) == 0) continue;
            int across = GeometryUtility.CrossedPlanes(planes[c], block.Bounds);
            if (across < 0) continue;
            if (across == 0 && (block.LayerBits & ~mask) == 0) return BlockState.AllVisible;
            crossed[c] = across;
            meets = true;
        }
        return meets ? BlockState.Mixed : BlockState.AllHidden;
    }

    private void SetAll(int b, int start, int end, bool visible, Action<MeshRenderer, bool> notify)
    {
        for (int i = start; i < end && i < renderers.Count; i++)
        {
            if (seen[i].Visible == visible) continue;
            Set(i, visible, notify);
        }
        blocks[b].State = visible ? BlockState.AllVisible : BlockState.AllHidden;
    }

    private void TestEach(int b, int start, int end, Action<MeshRenderer, bool> notify)
    {
        for (int i = start; i < end && i < renderers.Count; i++)
        {
            ref var s = ref seen[i];
            // Within the block's box, only the planes the box crosses can leave a member out.
            bool visible = false;
            for (int c = 0; c < cameraCount && !visible; c++)
            {
                int across = crossed[c];
                if (across >= 0 && (masks[c] & s.LayerBit) != 0 && (across == 0 || GeometryUtility.TestPlanesAABB(planes[c], across, s.Bounds))) visible = true;
            }
            if (visible == s.Visible) continue;
            Set(i, visible, notify);
        }
        blocks[b].State = BlockState.Mixed;
    }

    private void Set(int i, bool visible, Action<MeshRenderer, bool> notify)
    {
        seen[i].Visible = visible;
        var r = renderers[i];
        r.IsVisible = visible;
        notify(r, visible);
    }

    private static void Read(MeshRenderer r, ref Seen s)
    {
        s.Bounds = r.Bounds;
        s.LayerBit = 1 << r.GameObject.Layer;
    }
}
