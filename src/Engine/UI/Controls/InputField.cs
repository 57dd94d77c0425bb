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

    private LineEditor? line;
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
        get => Line.Caret;
        set => Line.Caret = value;
    }

    /// <summary>The editor over the stored text, made from it on first use (the text may come from the scene).</summary>
    private LineEditor Line
    {
        get
        {
            if (line == null) { line = new LineEditor(); line.Set(text); }
            line.CharacterLimit = characterLimit;
            return line;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    private void SetText(string value, bool notify)
    {
        bool changed = Line.Set(Filter(value, 0));
        text = Line.Text;
        Show();
        if (!changed) return;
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

    public void MoveTextEnd() => Line.MoveToEnd();

    private void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        Line.MoveToEnd();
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
        Line.Caret = best;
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
        bool changed = Line.Apply(input, (typed, at) => Filter(typed, at));
        text = Line.Text;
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

    /// <summary>The characters of <paramref name="s"/> the content type allows at that place.</summary>
    private string Filter(string s, int at)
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
        rt.anchoredPosition = textComponent.GetCaretPosition(Line.Caret);
        caretImage.color = caretColor;
        double t = Runtime.RequireCurrent().Clock.UnscaledTime - focusedAt;
        caretImage.Enabled = caretBlinkRate <= 0f || (int)(t / (caretBlinkRate / 2f)) % 2 == 0;
    }
}
