using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.UI;

/// <summary>
/// Fades and gates everything below it: its alpha multiplies the alpha of the graphics below (nested
/// groups multiply), interactable off stops every control below, blocks-raycasts off lets the pointer
/// through. An alpha of 0 still catches the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] private float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups;

    /// <summary>Clamped to 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
}
