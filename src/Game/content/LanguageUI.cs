using System.Collections;
using Tovira.Game.Core;

namespace Tovira.Game.Content;

/// <summary>One flag of the flag chooser: pointing at it chooses it, pressing grows it, releasing goes on.</summary>
public class LanguageUI : Component, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler
{
    public int index;
    public ChangeLanguage? parentUI;

    protected override void Start() => parentUI = GetComponentInParent<ChangeLanguage>();

    public void OnPointerEnter(PointerEventData data)
    {
        if (parentUI != null) parentUI.Change(index);
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (parentUI != null) parentUI.Grow(true, index);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (parentUI == null) return;
        parentUI.Grow(false, index);
        Invoke(nameof(CallScene), 0.5f);
    }

    /// <summary>Half a second after a flag is released: on to the next scene, as the gamepad's button does.</summary>
    public void CallScene()
    {
        if (parentUI != null) parentUI.Confirm();
    }
}
