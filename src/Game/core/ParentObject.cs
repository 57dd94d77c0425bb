using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>Base of UI widgets that look up their own child objects by name.</summary>
public class ParentObject : Component
{
    /// <summary>The first direct child with exactly this name, or none.</summary>
    public GameObject? GetChild(string childName)
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.Name == childName) return child.GameObject;
        return null;
    }
}
