using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>A fence: it swings open, or it runs the villagers' interaction named after it (a remark about it).</summary>
public class Fence : InteractableITEM
{
    public string fenceName = "";

    /// <summary>0 runs the villagers' entry <see cref="fenceName"/>; any other value opens the fence.</summary>
    public int state = 1;

    public Animator? anim;

    protected override void Start()
    {
        if (Transform.Parent != null) anim = Transform.Parent.GetComponent<Animator>();
    }

    public override void Interact(int index)
    {
        this.index = index;
        if (actionIndex != COLLECT_INDEX) return;
        if (state != 0)
        {
            OpenFence();
            return;
        }
        LoadDialoguesXML.instance?.DoAction(fenceName, "");
        PlayInteractionParticle();
    }

    /// <summary>The parent's animator swings the fence open; an open fence offers nothing more until the scene starts again.</summary>
    public void OpenFence()
    {
        if (anim != null) anim.SetTrigger(OpenTrigger);
        InteractBox.instance?.Clear(this);
        // Not through SetInteractable: the fence keeps nothing in the record.
        interactable = false;
    }

    public const string OpenTrigger = "open";

    /// <summary>A fence she only remarks on shows the looking icon, one that opens the opening icon; neither is gathered.</summary>
    public override void SetInteractionAction() =>
        NewInteractionUI.SetActionIfPresent(base.GetEnabledInteraction(), state == 0 ? NewInteractionUI.INTERACTION_OBSERVE : NewInteractionUI.INTERACTION_OPEN);
}
