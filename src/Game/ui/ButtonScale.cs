/*
 * Sets an absolute scale from pointer events, so a repeated press stays at 1.2 instead of growing
 * to 1.44, and a release gives 1 whatever the scale was before.
 */
using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>The press feedback of a button: bigger while the left button holds it.</summary>
public class ButtonScale : Component, IPointerDownHandler, IPointerUpHandler
{
    public RectTransform? buttonRect;
    public float timeScaling = 0.5f;
    public float amount = 1.2f;

    protected override void Start() => buttonRect = Transform as RectTransform;

    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) ChangeScale(amount);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) ChangeScale(1f);
    }

    /// <summary>
    /// Enlarges with no release of its own; a left pointer-up or ChangeScale(1f) brings the size
    /// back.
    /// </summary>
    public void ClickButton() => ChangeScale(amount);

    public void ChangeScale(float scale)
    {
        var t = buttonRect != null ? (Transform)buttonRect : Transform;
        t.LocalScale = new Vector3(scale, scale, scale);
    }
}
