using System.Collections.Concurrent;
using Tovira.Tools.PictureBuilder.Art;

namespace Tovira.Tools.PictureBuilder;

/// <summary>Every picture the tool draws, in contact-sheet order.</summary>
public static class Catalog
{
    public static List<Picture> All() =>
    [
        .. Items.All(),
        .. Treasures.All(),
        .. Faces.All(),
        .. Scenes.QuestPictures(),
        .. Scenes.HelpAndTips(),
        .. Menus.All(),
        .. Menus.Pages(),
        .. Boxes.All(),
        .. Hud.All(),
        .. Prompts.All(),
        .. HudPlaces.All(),
        .. Glyphs.All(),
        .. Cinema.All(),
        .. VillageMap.All(),
    ];

    /// <summary>
    /// Draws the pictures side by side, the largest first and one at a time per thread (the few big
    /// panels would otherwise end up on one thread), and gives each one's RGBA pixels by its path.
    /// </summary>
    public static ConcurrentDictionary<string, byte[]> Draw(IEnumerable<Picture> pictures)
    {
        var drawn = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        var largestFirst = pictures.OrderByDescending(p => p.Width * p.Height).ToList();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        Parallel.ForEach(Partitioner.Create(largestFirst, EnumerablePartitionerOptions.NoBuffering), options,
            p => drawn[p.Path] = p.Render().Rgba());
        return drawn;
    }
}
