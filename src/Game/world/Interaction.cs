namespace Tovira.Game.World;

/// <summary>The action prompt's button: it carries the action index and passes it back to the target.</summary>
public class Interaction : Component, IPointerClickHandler
{
    public int index;

    public void SetIndex(int value) => index = value;

    public int GetIndex() => index;

    public void ActionPass()
    {
        var ui = NewInteractionUI.instance;
        if (ui != null) ui.ActionPass(index);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) ActionPass();
    }
}
