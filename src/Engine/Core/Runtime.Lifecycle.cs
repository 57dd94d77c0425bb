using Tovira.Engine.Logging;
using Tovira.Engine.Scenes;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Core;

public sealed partial class Runtime
{
    private readonly PhaseList fixedList = new(0);
    private readonly PhaseList updateList = new(1);
    private readonly PhaseList lateList = new(2);
    private readonly PhaseList guiList = new(3);
    private readonly List<Component> startQueue = [];
    private readonly List<EngineObject> pendingDestroys = [];
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = [];
    private readonly List<GameObject> walkBuffer = [];
    private Func<GameObject, bool>? addToWalk;

    // Made once: a lambda that reads a field is a new delegate at every call (a pooled sound switched on).
    private Func<GameObject, bool> AddToWalk => addToWalk ??= go =>
    {
        walkBuffer.Add(go);
        return true;
    };

    internal void SafeCall(Component c, Action<Component> call, string phase)
    {
        try { call(c); }
        catch (Exception e) { ReportCallbackException(c, phase, e); }
    }

    /// <summary>A root object made at run time joins the active scene (or the given parent) and comes alive.</summary>
    internal void AddNewObject(GameObject go, Transform? parent)
    {
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
            if (parent.GameObject.scene == null) return;
        }
        else
        {
            go.scene = Scenes.ActiveScene;
            Scenes.ActiveScene.roots.Add(go);
        }
        if (go.ActiveInHierarchy) ActivateTree(go);
    }

    /// <summary>The subtree under <paramref name="root"/> became active in the hierarchy: created and enabled run, in scene order.</summary>
    internal void ActivateTree(GameObject root)
    {
        int start = walkBuffer.Count;
        Scene.WalkFrom(root, AddToWalk, includeInactive: false);
        int end = walkBuffer.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var go = walkBuffer[i];
                if (go.destroyed || go.scene == null || !go.ActiveInHierarchy) continue;
                var comps = go.components;
                for (int k = 0; k < comps.Count; k++) ActivateComponent(comps[k]);
            }
        }
        finally
        {
            walkBuffer.RemoveRange(start, end - start);
        }
    }

    /// <summary>Created (first time only), then enabled when the component's own flag is set.</summary>
    internal void ActivateComponent(Component c)
    {
        if (c.destroyed) return;
        var go = c.GameObject;
        if (!c.awoken)
        {
            c.awoken = true;
            SafeCall(c, static x => x.CallAwake(), "Awake");
            // A component that destroys itself (or its object) while being created is never enabled.
            if (c.destroyed || IsDoomed(c)) return;
        }
        if (c.live || !c.EnabledSelf || go.scene == null || !go.ActiveInHierarchy) return;
        c.live = true;
        if (!c.started) QueueStart(c);
        else Register(c);
        SafeCall(c, static x => x.CallOnEnable(), "OnEnable");
    }

    private static bool IsDoomed(Component c)
    {
        if (c.destroyRequested) return true;
        for (var t = c.GameObject.Transform; t != null; t = t.parent)
            if (t.GameObject.destroyRequested) return true;
        return false;
    }

    private void QueueStart(Component c)
    {
        if (c.queuedForStart) return;
        c.queuedForStart = true;
        startQueue.Add(c);
    }

    private void Register(Component c)
    {
        var m = c.callbacks;
        if ((m & CallbackMask.FixedUpdate) != 0) fixedList.Add(c);
        if ((m & CallbackMask.Update) != 0) updateList.Add(c);
        if ((m & CallbackMask.LateUpdate) != 0) lateList.Add(c);
        if ((m & CallbackMask.OnGUI) != 0) guiList.Add(c);
    }

    private void Unregister(Component c)
    {
        fixedList.Remove(c);
        updateList.Remove(c);
        lateList.Remove(c);
        guiList.Remove(c);
    }

    /// <summary>Stops a live component: its steps, routines and delayed calls end, then disabled runs.</summary>
    internal void DisableComponent(Component c)
    {
        if (!c.live) return;
        c.live = false;
        Unregister(c);
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        SafeCall(c, static x => x.CallOnDisable(), "OnDisable");
        c.ReleaseSubscriptions(destroyed: false);
    }

    /// <summary>The subtree under <paramref name="root"/> stopped being active: disabled runs, parents before children.</summary>
    internal void DeactivateTree(GameObject root)
    {
        int start = walkBuffer.Count;
        walkBuffer.Add(root);
        foreach (var child in root.Transform.children)
            Scene.WalkFrom(child.GameObject, AddToWalk, includeInactive: false);
        int end = walkBuffer.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var comps = walkBuffer[i].components;
                for (int k = 0; k < comps.Count; k++) DisableComponent(comps[k]);
            }
        }
        finally
        {
            walkBuffer.RemoveRange(start, end - start);
        }
    }

    /// <summary>Start pass: every component that became live since the last pass starts, in order.</summary>
    private void RunStartPass() => RunStartPass(int.MaxValue);

    // Where a start pass cut short by its budget goes on.
    private int startAt;

    /// <summary>Starts the queued components, at most <paramref name="budget"/> of them; true while some are left for the next call.</summary>
    private bool RunStartPass(int budget)
    {
        // Components queued by a Start start in this same pass.
        for (; startAt < startQueue.Count; startAt++)
        {
            if (budget-- <= 0) return true;
            var c = startQueue[startAt];
            c.queuedForStart = false;
            if (!c.live || c.started || c.destroyed) continue;
            c.started = true;
            SafeCall(c, static x => x.CallStart(), "Start");
            if (c.live) Register(c);
        }
        startQueue.Clear();
        startAt = 0;
        return false;
    }

    internal void RequestDestroy(EngineObject target)
    {
        if (target is Transform t && t.GameObject != null)
        {
            Log.Error($"Cannot destroy the transform of '{t.Name}'; destroy the object instead");
            return;
        }
        target.destroyRequested = true;
        pendingDestroys.Add(target);
    }

    internal void DestroyLater(EngineObject target, float delay) =>
        delayedDestroys.Add((target, Clock.Time + delay));

    private void RunDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (Clock.Time + TimeState.Tolerance < due) continue;
            delayedDestroys.RemoveAt(i);
            EngineObject.Destroy(target);
        }
    }

    /// <summary>End of frame: destroyed objects and components go, disabled before destroyed.</summary>
    internal void ProcessDestroys()
    {
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var target in batch)
            {
                if (target.destroyed) continue;
                if (target is GameObject go) DestroyObjectNow(go);
                else if (target is Component c) DestroyComponentNow(c);
                else target.destroyed = true;
            }
        }
    }

    internal void DestroyObjectNow(GameObject go)
    {
        if (go.destroyed) return;
        if (go.scene != null)
        {
            DisableSubtree(go);
            CallDestroyed(go);
        }
        var t = go.Transform;
        if (t.parent != null) t.parent.children.Remove(t);
        else go.scene?.roots.Remove(go);
        t.parent = null;
        go.MarkDestroyedTree();
        Scene.Reassign(go, null);
    }

    private void DisableSubtree(GameObject go)
    {
        foreach (var c in go.components) DisableComponent(c);
        foreach (var child in go.Transform.children) DisableSubtree(child.GameObject);
    }

    private void CallDestroyed(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            if (c.awoken) SafeCall(c, static x => x.CallOnDestroy(), "OnDestroy");
            c.ReleaseOnDestroy();
        }
        foreach (var child in go.Transform.children.ToArray()) CallDestroyed(child.GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        var go = c.GameObject;
        if (go == null || go.destroyed) { c.destroyed = true; c.ReleaseOnDestroy(); return; }
        DisableComponent(c);
        if (c.awoken && go.scene != null) SafeCall(c, static x => x.CallOnDestroy(), "OnDestroy");
        c.ReleaseOnDestroy();
        go.components.Remove(c);
        c.destroyed = true;
    }

    /// <summary>Deep copy of an object tree into the active scene (or under a parent).</summary>
    internal T Instantiate<T>(T original, Transform? parent, System.Numerics.Vector3? position,
        System.Numerics.Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can be copied", nameof(original)),
        };
        var (copy, map) = ObjectCloner.Clone(source);
        copy.Name = source.Name + "(Clone)";

        var t = copy.Transform;
        if (parent != null)
        {
            var world = (source.Transform.Position, source.Transform.Rotation);
            t.parent = parent;
            parent.children.Add(t);
            t.MarkDirty();
            if (worldPositionStays && position == null)
            {
                t.Position = world.Position;
                t.Rotation = world.Rotation;
            }
        }
        if (position is { } p) t.Position = p;
        if (rotation is { } r) t.Rotation = r;

        var targetScene = parent != null ? parent.GameObject.scene : Scenes.ActiveScene;
        if (parent == null && targetScene != null) targetScene.roots.Add(copy);
        Scene.Reassign(copy, targetScene);
        if (targetScene != null && copy.ActiveInHierarchy) ActivateTree(copy);

        if (original is GameObject) return (T)(EngineObject)copy;
        return (T)map[original];
    }

    /// <summary>Calls <paramref name="call"/> for every live component with an immediate-mode GUI callback, in registration order.</summary>
    internal void ForEachGuiComponent(Action<Component> call) => guiList.Run(call, this, "OnGUI");

    internal int PendingStartCount => startQueue.Count;
    internal int UpdateCount => updateList.Count;
}
