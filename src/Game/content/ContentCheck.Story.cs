using System.Globalization;
using System.Text.Json;
using Tovira.Game.Narrative;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The transient barrier that keeps the road of the standards closed until the last quest starts.</summary>
    public const string StandardsBarrier = "StandardsRoadBarrier";

    /// <summary>The standards of the last quest, each sending "standard"+n when it opens.</summary>
    public const int StandardCount = 4;

    /// <summary>The quest page's goal and reward rows when the scene gives none.</summary>
    public const int QuestGoalRows = 6, QuestRewardRows = 3;

    /// <summary>The quest trigger a water hole sends, twice per hole.</summary>
    public const string WaterHoleTrigger = "Cacimba";

    /// <summary>Scene component fields that name UI texts by id: the type, the field (a number or a list of numbers).</summary>
    internal static readonly (string Type, string Field)[] TextIdFields =
    [
        ("TranslateText", "m_IDs"), ("MenuUIButton", "idTitleTranslation"), ("AnimatedText", "textIndex"), ("CreditsController", "rolesTextIndexes"),
        ("CreditsUI", "rolesTextIndexes"),
    ];
}
