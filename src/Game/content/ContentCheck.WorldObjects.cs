using Tovira.Game.Economy;
using Tovira.Game.World;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The shrines the story and the waking place name.</summary>
    internal static readonly string[] ShrineNames = ["Oratorio_Casa", "Oratorio_Serra"];

    /// <summary>The templates a placement creates or shows, with the object id each must carry (0: none).</summary>
    internal static readonly (string Template, int Id)[] PlacedTemplates =
        [("Prefabs/Firecamp", ContentIds.CampFire), ("Prefabs/Trap", ContentIds.Trap), (PlacementCursor.MarkerTemplate, 0)];
}
