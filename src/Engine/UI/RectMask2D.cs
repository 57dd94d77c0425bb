using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.UI;

/// <summary>Clips the drawing (and the pointer) of everything below it to its rectangle.</summary>
public sealed class RectMask2D : Component
{
    protected override void Awake()
    {
        UiLayout.EnsureRect(GameObject);
    }
}
