using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>
    /// The fonts of the languages when no scene names them: element 0 is the fallback, element n the font
    /// of language n. The Chinese font has no Latin letters, digits or ASCII punctuation; those come from the fallback.
    /// </summary>
    public static readonly string[] DefaultFonts =
    [
        "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans",
        "Fonts/DroidSansFallbackFull", "Fonts/DejaVuSans",
    ];
}
