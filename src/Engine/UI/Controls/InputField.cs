using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Inputs;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>What an input field accepts.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber, EmailAddress, Password }

/// <summary>
/// A one-line text the player types into while it has focus (by a click or by code): typed characters
/// are inserted at the caret; Backspace, Delete, the arrows, Home and End edit and move; Return, or
/// losing focus, ends the edit. Value-changed runs on each edit, end-edit with the text when editing ends.
/// Keys still reach the input layer while a field has focus.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public Text? textComponent;
    public Graphic? placeholder;
    [SerializeField] private string text = "";
    public int characterLimit;
    public InputContentType contentType;
    public Color caretColor = new(0.2f, 0.2f, 0.2f, 1f);
    public float caretBlinkRate = 0.85f;
    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();

    private int caret;
    private double focusedAt;
    private Image? caretImage;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    private void SetText(string value, bool notify)
    {
        value = Filter(value, 0, value.Length);
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) { Show(); return; }
        text = value;
        caret = Math.Min(caret, text.Length);
        Show();
        if (notify) onValueChanged.Invoke(text);
    }

    /// <summary>Gives the field the focus and puts the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Select();
        Focus();
    }

    /// <summary>Takes the focus away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Show();
        onEndEdit.Invoke(text);
    }

    public void MoveTextEnd() => caret = text.Length;

    private void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        caret = text.Length;
        focusedAt = Runtime.RequireCurrent().Clock.UnscaledTime;
        Show();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsInteractable()) Focus();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !IsInteractable() || textComponent == null || !IsFocused) return;
        // Put the caret at the character nearest the click.
        var local = textComponent.RectTransform!.ScreenToLocal(data.Position);
        int best = text.Length;
        float bestDist = float.MaxValue;
        for (int i = 0; i <= text.Length; i++)
        {
            var p = textComponent.GetCaretPosition(i);
            float d = MathF.Abs(p.X - local.X) + MathF.Abs(p.Y - local.Y) * 4f;
            if (d < bestDist) { bestDist = d; best = i; }
        }
        caret = best;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
        if (caretImage != null) caretImage.Enabled = false;
    }

    protected override void Update()
    {
        if (!IsFocused) { ShowCaret(false); return; }
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = Runtime.RequireCurrent().Input;
        string typed = input.InputString;
        bool changed = false;
        if (typed.Length > 0) changed |= Insert(typed);
        if (input.GetKeyDown(KeyCode.Backspace) && caret > 0) { text = text.Remove(caret - 1, 1); caret--; changed = true; }
        if (input.GetKeyDown(KeyCode.Delete) && caret < text.Length) { text = text.Remove(caret, 1); changed = true; }
        if (input.GetKeyDown(KeyCode.LeftArrow)) caret = Math.Max(0, caret - 1);
        if (input.GetKeyDown(KeyCode.RightArrow)) caret = Math.Min(text.Length, caret + 1);
        if (input.GetKeyDown(KeyCode.Home)) caret = 0;
        if (input.GetKeyDown(KeyCode.End)) caret = text.Length;
        if (changed)
        {
            Show();
            onValueChanged.Invoke(text);
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            DeactivateInputField();
            if (Runtime.Current?.UI.SelectedGameObject == GameObject) Runtime.Current.UI.SetSelectedGameObject(null);
            return;
        }
        ShowCaret(true);
    }

    private bool Insert(string typed)
    {
        var add = Filter(typed, caret, text.Length);
        if (characterLimit > 0) add = add[..Math.Min(add.Length, Math.Max(0, characterLimit - text.Length))];
        if (add.Length == 0) return false;
        text = text.Insert(caret, add);
        caret += add.Length;
        return true;
    }

    /// <summary>The characters of <paramref name="s"/> the content type allows at that place.</summary>
    private string Filter(string s, int at, int length)
    {
        if (contentType is InputContentType.Standard or InputContentType.Password) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (char ch in s)
        {
            bool ok = contentType switch
            {
                InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && at + sb.Length == 0),
                InputContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && at + sb.Length == 0) ||
                                                  (ch == '.' && !text.Contains('.') && !sb.ToString().Contains('.')),
                InputContentType.EmailAddress => char.IsAsciiLetterOrDigit(ch) || "@._+-!#$%&'*/=?^`{|}~".Contains(ch),
                _ => true,
            };
            if (ok) sb.Append(ch);
        }
        return sb.ToString();
    }

    private void Show()
    {
        if (textComponent != null) textComponent.text = contentType == InputContentType.Password ? new string('*', text.Length) : text;
        if (placeholder != null) placeholder.Enabled = text.Length == 0 && !IsFocused;
    }

    private void ShowCaret(bool focused)
    {
        if (textComponent == null) return;
        if (!focused)
        {
            if (caretImage != null) caretImage.Enabled = false;
            return;
        }
        if (caretImage == null || caretImage.GameObject == null)
        {
            var go = GameObject.Create("Caret", textComponent.Transform);
            caretImage = go.AddComponent<Image>();
            caretImage.raycastTarget = false;
        }
        var rt = caretImage.RectTransform!;
        var tr = textComponent.RectTransform!;
        rt.anchorMin = rt.anchorMax = tr.pivot;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(2f, textComponent.fontSize * 1.15f);
        rt.anchoredPosition = textComponent.GetCaretPosition(caret);
        caretImage.color = caretColor;
        double t = Runtime.RequireCurrent().Clock.UnscaledTime - focusedAt;
        caretImage.Enabled = caretBlinkRate <= 0f || (int)(t / (caretBlinkRate / 2f)) % 2 == 0;
    }
}
