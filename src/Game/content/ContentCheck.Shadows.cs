using System.Globalization;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The templates of the figures that move about the world, each of which throws a ground shadow.</summary>
    internal static readonly string[] ShadowedFigures =
        ["Prefabs/Heroine", "Prefabs/Villager", "Prefabs/VillagerWoman", "Prefabs/Goat", "Prefabs/Cow", "Prefabs/Chicken"];
}
