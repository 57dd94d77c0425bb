/*
 * Pins each heroine action to an explicit number from 0 to 26; the animator is driven by that
 * number, so renumbering a member would select a different animation.
 */
namespace Tovira.Game.Core;

/// <summary>The heroine's actions; also the animator's integer "action".</summary>
public enum ActionType
{
    /// <summary>
    /// Zero, so an unassigned ActionType field holds this value.
    /// </summary>
    NONE = 0,
    ACTION_EAT = 1,
    ACTION_DRINK = 2,
    ACTION_SEARCH = 3,
    ACTION_DIG = 4,
    ACTION_CUT = 5,
    ACTION_COLLECTGROUND = 6,
    ACTION_PLACEMENT = 7,
    ACTION_DIE = 8,
    ACTION_SEARCH_LOOP = 9,
    /// <summary>
    /// No fixed offset pairs an action with its _END: search goes 3 to 10, grind 14 to 15.
    /// </summary>
    ACTION_SEARCH_END = 10,
    ACTION_DIG_END = 11,
    ACTION_CUT_END = 12,
    ACTION_DEATH = 13,
    ACTION_GRIND = 14,
    ACTION_GRIND_END = 15,
    ACTION_PRAY = 16,
    ACTION_BEFORE_PRAY = 17,
    ACTION_HOEIN = 18,
    ACTION_HOEOUT = 19,
    ACTION_KNIFEIN = 20,
    ACTION_KNIFEOUT = 21,
    ACTION_PRAY_LOAD = 22,
    ACTION_COLLECT_CANASTRA = 23,
    ACTION_CUT_CONTINUOUS = 24,
    ACTION_OPEN_GATE = 25,
    COLLECT_ABOVE = 26,
}
