namespace Tovira.Game.World;

/// <summary>Holds the names of the actions world objects offer.</summary>
public class InteractableActions
{
    /// <summary>The action an object offers; its number is the action index the prompt hands back.</summary>
    public enum Action
    {
        COLLECT = 0,
        TALK = 1,
        OBSERVE = 2,
        MILK = 3,
        FILL = 4,
        COOK = 5,
        DIG = 6,
        ENTER_PLACE = 7,
        OPEN_CHEST = 8,
        FILL_COCHO = 9,
        CUT = 10,
        GRIND = 11,
        MOVE = 12,
    }
}
