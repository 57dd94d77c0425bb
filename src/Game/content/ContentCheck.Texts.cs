using System.Text.RegularExpressions;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The button glyphs texts may name: 0 action, 1 cancel, 2 menu, 3 torch, 4 map, 5 pause, 6 move, 7 camera, 8 album, 9 tracker, 10 and 11 the tabs.</summary>
    public const int GlyphCount = 12;

    /// <summary>The help page has this many rows; the help file needs at least as many questions.</summary>
    public const int HelpRows = 8;
}
