using Tovira.Game.Core;

namespace Tovira.Game.World;

public partial class CollectableITEM
{
    /// <summary>The little shake of a plant as it is harvested.</summary>
    protected void ShakeHarvested() =>
        Transform.ShakePosition(0.25f, 0.05f, 10, 90f, false, true).SetEase(Ease.InOutQuad);

    /// <summary>Used up ahead of the piece animation: no longer selectable, out of the box, and so in the record.</summary>
    protected void PreConsume()
    {
        SetInteractable(false);
        var box = InteractBox.instance;
        if (box != null) box.Clear(this);
        consumed = true;
        SetThisForSave();
    }

    /// <summary>Restarts an animator's current state from its beginning.</summary>
    protected static void Restart(Animator? animator)
    {
        if (animator != null) animator.Play("", 0, 0f);
    }

    /// <summary>A transform back to its parent's origin, unturned.</summary>
    protected static void ResetLocal(Transform? t)
    {
        if (t == null) return;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Sets one float property on every renderer through a new block, and switches each renderer on.</summary>
    protected void ShowWith(string property)
    {
        foreach (var r in renderers)
        {
            if (r == null) continue;
            var block = new MaterialPropertyBlock();
            r.GetPropertyBlock(block);
            block.SetFloat(property, 1f);
            r.SetPropertyBlock(block);
            r.Enabled = true;
        }
    }

    /// <summary>The heroine's current world-state gate on a plant kind.</summary>
    protected static bool Gated(string flag) => SaveLoadManager.GetBool(flag);
}
