using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>
/// The option list of the selected stack (drop, eat, drink, as the item offers): moved with W and S or
/// the stick, used with E, Space, the pad's A or a click on an option.
/// </summary>
/// <remarks>
/// A mouse press is not part of the list's confirm input: the option's own click uses it on the release,
/// so one click uses one unit.
/// </remarks>
public class OptionSelector : ParentObject
{
    public const int INTERACTION_DROP = 1, INTERACTION_EAT = 2, INTERACTION_DRINK = 3;

    /// <summary>[0] an option plain, [1] the focused one.</summary>
    public Sprite?[] slots = new Sprite?[2];

    /// <summary>The option buttons, top to bottom.</summary>
    public List<InventoryOption> opts = [];

    public int optionSelected;
    public int amountInteractions;
    public int previousSelected;
    public float previousAxis;

    /// <summary>The height one option adds to the list, and the list's margin (the list is sized to its options; 0 keeps its height).</summary>
    public float optionHeight = 40f;
    public float listPadding = 10f;

    private long shownFrame = -1;

    protected override void OnEnable()
    {
        shownFrame = Time.FrameCount;
        ShowOptions();
    }

    /// <summary>Fills the list for the selected item: one button per option it offers, the others hidden.</summary>
    public void ShowOptions()
    {
        var menu = InventoryManager.instance;
        var item = menu != null ? LoadItemsXML.instance?.GetItem(menu.GetSelectedItemId()) : null;
        var types = item?.GetInteractions() ?? [];
        if (optionSelected >= types.Count) optionSelected = 0;
        for (int i = 0; i < opts.Count; i++)
        {
            var o = opts[i];
            if (o == null) continue;
            if (i < types.Count)
            {
                o.SetLook(i == optionSelected ? slots[1] : slots[0]);
                o.Show(types[i], i);
            }
            else o.GameObject.SetActive(false);
        }
        amountInteractions = types.Count;
        if (optionHeight > 0f && Transform is RectTransform r) r.sizeDelta = r.sizeDelta with { Y = listPadding + optionHeight * types.Count };
    }

    public void SetOptionSelected(int pIndex)
    {
        Debug.Log("Selecting option " + pIndex);
        previousSelected = optionSelected;
        optionSelected = pIndex;
        SelectOpt(previousSelected != optionSelected);
    }

    public void SelectOpt(bool playSound)
    {
        if (playSound) MenuServices.PlaySfx((int)SoundManager.FxIndexes.NAV_ITEM_OPTIONS);
        if ((uint)previousSelected < (uint)opts.Count && opts[previousSelected] != null) opts[previousSelected].SetLook(slots[0]);
        if ((uint)optionSelected < (uint)opts.Count && opts[optionSelected] != null) opts[optionSelected].SetLook(slots[1]);
    }

    public void FocusOption()
    {
        if ((uint)optionSelected < (uint)opts.Count && opts[optionSelected] != null) opts[optionSelected].ClickOption();
    }

    protected override void Update()
    {
        previousSelected = optionSelected;
        int step = 0;
        if (InputController.HasJoystick())
        {
            float axis = Input.GetAxisRaw(InputController.GetInput(InputController.VERTICAL_AXIS));
            if (previousAxis == 0f && axis != 0f) step = axis > 0f ? -1 : 1;
            previousAxis = axis;
        }
        else previousAxis = 0f;
        if (step == 0 && previousAxis == 0f)
        {
            if (Input.GetKeyDown(KeyCode.S)) step = 1;
            else if (Input.GetKeyDown(KeyCode.W)) step = -1;
        }
        if (step != 0)
        {
            optionSelected += step;
            if (amountInteractions == 0 || optionSelected >= amountInteractions) optionSelected = 0;
            else if (optionSelected < 0) optionSelected = amountInteractions - 1;
        }
        if (optionSelected != previousSelected) SelectOpt(true);
        // The press that opened the list does not also use its first option.
        if (Time.FrameCount == shownFrame) return;
        if (InputController2.Old_Space_ButtonDown || InputController2.Old_A_E_Only_ButtonDown) FocusOption();
    }
}
