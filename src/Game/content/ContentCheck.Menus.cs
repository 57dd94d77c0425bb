using System.Globalization;
using Tovira.Game.UI;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    public const string TutorialTipsPath = "XML/Translations/newTooltip";

    public const string ItemTipsPath = "XML/Translations/itemTooltip";

    /// <summary>A phone build reads the tip files of this name (the touch controls named in words).</summary>
    public const string PhoneSuffix = "_mobile";

    /// <summary>Tutorial tips the game asks for by name: the main gate, the hoe and the machete.</summary>
    public static readonly string[] TutorialTips = ["portao", "enxada", "facao"];
}
