/*
 * Keeps a tree of placements whose world matrix and rotation are computed only when read. Setters
 * write the local fields and call MarkDirty, which flags this node and its descendants; the next
 * world read goes through Refresh, which brings the parent up to date first. World setters convert
 * into the parent's space and store local values. Sibling order lives in the parent's child list,
 * or in the scene's root list for an object without a parent, and SetParent moves the object
 * between these lists, then activates or deactivates its tree if its live state changed.
 */
using System.Numerics;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Core;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to its parent, the world
/// values derived from them, and the ordered list of children.
/// </summary>
public class Transform : Component
{
    internal Transform? parent;
    /// <summary>
    /// The order here is the sibling order. The list must agree with each child's parent field, so
    /// SetParent changes both together.
    /// </summary>
    internal readonly List<Transform> children = new(2);

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// While true, the two cached world values below are stale and so are those of all descendants.
    /// It starts true so that the first read computes them.
    /// </summary>
    private bool dirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    /// <summary>Increases each time the world matrix is recomputed (after a change here or in an ancestor).</summary>
    public int Version
    {
        // Refreshing first makes a pending change count before a reader compares versions. Several
        // changes between two reads raise the number by one only.
        get { Refresh(); return version; }
    }

    private int version;

    /// <summary>Enabled renderers on this object, told when its world matrix goes out of date.</summary>
    internal int boundsWatchers;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The first direct child with that name (inactive children included), or a path "a/b/c".</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            // Each step follows only the first child of that name, without going back: if two
            // children are called "a" and only the second holds "b", "a/b" gives null.
            foreach (var part in name.Split('/'))
            {
                t = t.FindDirect(part);
                if (t == null) return null;
            }
            return t;
        }
        return FindDirect(name);
    }

    private Transform? FindDirect(string name)
    {
        foreach (var c in children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so a transform counts as a child of itself; SetParent
        // relies on that to refuse parenting to itself.
        for (var t = this; t != null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing keeps rounding errors from building up when rotations are multiplied onto
        // the stored value again and again.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quaternions.ToEuler(localRotation);
        set => LocalRotation = Quaternions.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left to leave
        // the local part.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quaternions.ToEuler(Rotation);
        set => Rotation = Quaternions.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplies scales axis by axis and ignores rotations between the levels. Under a
            // parent scaled (2, 1, 1), a child turned 90 degrees about Z still reports 2 on X,
            // although its X axis now lies along the parent's Y.
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    /// <summary>
    /// A zero scale on any axis leaves the matrix without an inverse; identity is then returned, so
    /// world points pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vectors.Forward, Rotation);
        set => Rotation = Quaternions.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vectors.Right, Rotation);
        set => Rotation = Quaternions.FromToRotation(Vectors.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vectors.Up, Rotation);
        set => Rotation = Quaternions.FromToRotation(Vectors.Up, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that one MarkDirty covers both values.
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Points take scale, rotation and translation; directions take rotation only and keep their
    /// length; vectors take scale and rotation but no translation.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>
    /// The delta is in world units in both modes: relative to self it is only rotated, so the
    /// object's scale does not stretch the step.
    /// </summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = Quaternions.Euler(eulerDegrees);
        // A factor on the right turns about the object's own axes, one on the left about the world
        // axes.
        if (relativeToSelf) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        var q = Quaternions.AngleAxis(degrees, relativeToSelf ? TransformDirection(axis) : axis);
        Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternions.AngleAxis(degrees, axis);
        // Swings the offset from the point, then turns the object by the same rotation, so it
        // keeps the same side towards the point.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // A target closer than about 1E-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (dir.LengthSquared() > 1E-12f) Rotation = Quaternions.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return GameObject.scene?.roots.IndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent != null)
        {
            // Removal comes first, so the index counts the remaining siblings: in A, B, C, moving
            // A to 1 gives B, A, C. The clamp then turns int.MaxValue into an append.
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        }
        else if (GameObject.scene != null)
        {
            var roots = GameObject.scene.roots;
            roots.Remove(GameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
        }
        SiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Hook for layout code that draws in sibling order.</summary>
    private protected virtual void SiblingOrderChanged() { }

    /// <summary>Re-parents; keeps the world placement or the local values. A null parent detaches to the scene root.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        // A cycle would make every walk up the parents endless, so the call is refused before
        // anything has changed.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'");
            return;
        }
        var go = GameObject;
        ParentChanging(worldPositionStays);
        // Read before the links change, to be compared with the state under the new parent at the
        // end.
        bool wasLive = go.scene != null && go.ActiveInHierarchy;
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        // The world values must be taken while the old parent is still linked, since they are
        // derived through it.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        if (parent != null) parent.children.Remove(this);
        else go.scene?.roots.Remove(go);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            var targetScene = newParent.GameObject.scene;
            // An object joining a parent in another scene moves to that scene; one that is
            // detached stays in its own scene and becomes a root there.
            if (!ReferenceEquals(targetScene, go.scene)) Scene.Reassign(go, targetScene);
        }
        else go.scene?.roots.Add(go);

        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            localPosition = newParent == null ? wp : newParent.InverseTransformPoint(wp);
            localRotation = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * wr);
            // Dividing by the new parent's scale keeps the world scale: 6 under a parent scaled 2
            // is stored as 3.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();

        // Activation waits until the links and local values are final, so code it runs sees the
        // new placement. Nothing is switched without a current runtime or a scene.
        var rt = Runtime.Current;
        if (rt != null && go.scene != null)
        {
            bool isLive = go.ActiveInHierarchy;
            if (wasLive && !isLive) rt.DeactivateTree(go);
            else if (!wasLive && isLive) rt.ActivateTree(go);
        }
        ParentChanged(worldPositionStays);
    }

    /// <summary>Hooks for layout code that keeps its own placement across a change of parent.</summary>
    private protected virtual void ParentChanging(bool worldPositionStays) { }

    private protected virtual void ParentChanged(bool worldPositionStays) { }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the value is kept instead of becoming infinite
    /// or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    internal void MarkDirty()
    {
        // A dirty transform's descendants are all dirty already.
        if (dirty) return;
        dirty = true;
        // Reached only on the step from clean to dirty, so repeated moves between two reads notify
        // the renderers once.
        if (boundsWatchers > 0) GameObject.RenderersChanged();
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Vectors multiply from the left here, so the leftmost factor applies first: scale, then
        // rotation, then translation, and the parent's matrix last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            // Rotation is carried separately because a matrix that includes scale does not yield
            // it directly.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        // The parent was refreshed by the reads above, so a clean transform never has a dirty
        // ancestor; MarkDirty's early return depends on this.
        dirty = false;
        version++;
    }

    /// <summary>Copies local values from another transform (used when copying templates).</summary>
    internal virtual void CopyLocalsFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }
}
