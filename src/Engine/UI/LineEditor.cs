using Tovira.Engine.Inputs;

namespace Tovira.Engine.UI;

/// <summary>
/// One line of text and its caret, edited by the keys: typed characters go in at the caret (up to the
/// character limit), Backspace and Delete remove, Left, Right, Home and End move. The text fields keep
/// their own focus and events around it.
/// </summary>
internal sealed class LineEditor
{
    private string text = "";
    private int caret;

    /// <summary>At most this many characters (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    public string Text => text;

    public int Caret
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Replaces the text, cut to the limit, keeping the caret inside it; false when nothing changed.</summary>
    public bool Set(string value)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return false;
        text = value;
        caret = Math.Min(caret, text.Length);
        return true;
    }

    public void MoveToEnd() => caret = text.Length;

    /// <summary>
    /// This frame's typing and editing keys; <paramref name="filter"/> keeps the typed characters the field
    /// accepts at the caret. True when the text changed.
    /// </summary>
    public bool Apply(InputSystem input, Func<string, int, string> filter)
    {
        bool changed = false;
        string typed = input.InputString;
        if (typed.Length > 0) changed |= Insert(filter(typed, caret));
        if (input.GetKeyDown(KeyCode.Backspace) && caret > 0) { text = text.Remove(caret - 1, 1); caret--; changed = true; }
        if (input.GetKeyDown(KeyCode.Delete) && caret < text.Length) { text = text.Remove(caret, 1); changed = true; }
        if (input.GetKeyDown(KeyCode.LeftArrow)) caret = Math.Max(0, caret - 1);
        if (input.GetKeyDown(KeyCode.RightArrow)) caret = Math.Min(text.Length, caret + 1);
        if (input.GetKeyDown(KeyCode.Home)) caret = 0;
        if (input.GetKeyDown(KeyCode.End)) caret = text.Length;
        return changed;
    }

    private bool Insert(string add)
    {
        if (CharacterLimit > 0) add = add[..Math.Min(add.Length, Math.Max(0, CharacterLimit - text.Length))];
        if (add.Length == 0) return false;
        text = text.Insert(caret, add);
        caret += add.Length;
        return true;
    }
}
