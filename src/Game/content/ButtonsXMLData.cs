namespace Tovira.Game.Content;

/// <summary>
/// The layout of the button pictures that texts show inline, per controller type (0 Xbox, 1 PS4,
/// 2 keyboard): how many blank characters a picture takes and where it sits.
/// </summary>
public class ButtonsXMLData : Component
{
    /// <summary>One button picture of a controller's list.</summary>
    public struct ButtonData
    {
        public int imageIndex;
        public int amountSpaces;
        public int xOffset;
        public int yOffset;
    }

    /// <summary>controller type → the pictures in the order texts number them.</summary>
    public Dictionary<int, List<ButtonData>> buttons = [];

    public void SetButtons(Dictionary<int, List<ButtonData>> table) => buttons = table;

    /// <summary>The blank characters reserved for picture <paramref name="imageIndex"/>; 0 when there is no such entry.</summary>
    public int GetButtonSpace(int controllerType, int imageIndex) =>
        TryGet(controllerType, imageIndex, out var b) ? b.amountSpaces : 0;

    /// <summary>The picture's offset in pixels; (0, 0) when there is no such entry.</summary>
    public Vector2 GetButtonOffset(int controllerType, int imageIndex) =>
        TryGet(controllerType, imageIndex, out var b) ? new Vector2(b.xOffset, b.yOffset) : Vector2.Zero;

    private bool TryGet(int controllerType, int imageIndex, out ButtonData data)
    {
        data = default;
        if (!buttons.TryGetValue(controllerType, out var list) || imageIndex < 0 || imageIndex >= list.Count) return false;
        data = list[imageIndex];
        return true;
    }

    /// <summary>
    /// Reads a button layout section: each child element (comments skipped) is one controller type,
    /// numbered from 0, and each of its child elements one picture with "index", "amountSpace",
    /// "xOffSet" and "yOffSet" (0 when absent).
    /// </summary>
    public static Dictionary<int, List<ButtonData>> ReadSection(ContentNode section)
    {
        var table = new Dictionary<int, List<ButtonData>>();
        int type = 0;
        foreach (var controller in section.Children)
        {
            if (controller.IsComment) continue;
            if (!controller.IsElement) throw new ContentException(controller, $"text inside <{section.Name}> is not allowed; each controller is an element");
            var list = new List<ButtonData>();
            foreach (var picture in controller.Children)
            {
                if (picture.IsComment) continue;
                if (!picture.IsElement) throw new ContentException(picture, $"text inside <{controller.Name}> is not allowed; each picture is an element");
                list.Add(new ButtonData
                {
                    imageIndex = ContentValues.OptionalInt(picture, "index", 0),
                    amountSpaces = ContentValues.OptionalInt(picture, "amountSpace", 0),
                    xOffset = ContentValues.OptionalInt(picture, "xOffSet", 0),
                    yOffset = ContentValues.OptionalInt(picture, "yOffSet", 0),
                });
            }
            table[type++] = list;
        }
        return table;
    }
}
