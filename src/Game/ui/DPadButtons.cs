/*
 * Gives a shortcut icon a one-second scale punch when AnimateButton is called. A flag per icon,
 * set as the punch starts and cleared by a coroutine, drops requests that come in meanwhile.
 */
using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>The HUD's shortcut icons (map, crafting, quests, inventory): an icon punches when its shortcut is used.</summary>
public class DPadButtons : Component
{
    public const int MAP_BUTTON = 0, CRAFT_BUTTON = 1, QUESTS_BUTTON = 2, INVENTORY_BUTTON = 3;

    public static DPadButtons? instance => Singleton<DPadButtons>.Current;

    public Image?[] buttons = new Image?[4];
    public bool[] tweens = new bool[4];
    public float timeScaling = 0.5f;
    public float amountScale = 0.25f;

    protected override void Awake()
    {
        Singleton<DPadButtons>.Claim(this, Duplicate.DestroyObject);
    }

    public void AnimateButton(int index)
    {
        // The unsigned cast also rejects negative indices: -1 becomes 4294967295, past the array's
        // end.
        if ((uint)index >= (uint)buttons.Length || buttons[index] is not { } icon || icon == null || tweens[index]) return;
        tweens[index] = true;
        icon.Transform.PunchScale(new Vector3(amountScale), 1f, 2, 1f);
        StartCoroutine(Clear(index));
    }

    private System.Collections.IEnumerator Clear(int index)
    {
        // Outlasts the 1 s punch, so punches on one icon do not overlap.
        yield return new WaitForSeconds(1.1f);
        tweens[index] = false;
    }
}
