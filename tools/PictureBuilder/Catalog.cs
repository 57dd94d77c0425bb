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
        .. Boxes.All(),
        .. Hud.All(),
        .. Prompts.All(),
        .. HudPlaces.All(),
        .. Glyphs.All(),
    ];
}
