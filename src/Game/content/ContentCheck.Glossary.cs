using System.Globalization;
using System.Text.RegularExpressions;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    public const string GlossaryPath = "XML/Translations/glossary";

    /// <summary>The content files only the check reads (the game does not).</summary>
    public static readonly string[] CheckFiles = [GlossaryPath];
}
