using Tovira.Engine.Core;
using Tovira.Engine.Inputs;
using Tovira.Engine.UI.Controls;

namespace Tovira.Engine.UI.Immediate;

/// <summary>
/// The state of one immediate-mode text field: its text, its caret and whether it has the keyboard. At most
/// one field has the keyboard; giving it to another ends the first one's edit. Typed characters are inserted
/// at the caret; Backspace, Delete, Left, Right, Home and End edit and move; Return ends the edit and Escape
/// cancels it.
/// Value-changed runs on each edit, end-edit with the text when an edit ends.
/// </summary>
/// <remarks>
/// The keystroke that gives a field the keyboard is not typed into it (a key that opens a console does not
/// appear in its line). A field that is not drawn in a frame while it has the keyboard loses it at the end
/// of that frame's GUI pass, so a hidden panel never keeps the keyboard.
/// </remarks>
public sealed class GuiTextField
{
    private readonly LineEditor line = new();
    private int focusFrame = -1;
    private int editedFrame = -1;

    /// <summary>The field that has the keyboard, if any.</summary>
    public static GuiTextField? Focused { get; internal set; }

    static GuiTextField() => Statics.Register(nameof(GuiTextField), static () => Focused = null);

    public GuiTextField(string text = "") => line.Set(text ?? "");

    /// <summary>At most this many characters (0: no limit).</summary>
    public int characterLimit
    {
        get => line.CharacterLimit;
        set => line.CharacterLimit = value;
    }

    /// <summary>Whether the field can take the keyboard and be edited; a field that stops accepting input ends its edit.</summary>
    public bool interactable = true;

    /// <summary>Shown greyed while the field is empty and has no keyboard.</summary>
    public string placeholder = "";

    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();

    public bool IsFocused => ReferenceEquals(Focused, this);

    /// <summary>Whether the field has the keyboard and accepts input (what an editor's "is being edited" reads).</summary>
    public bool IsEditing => IsFocused && interactable;

    public string Text
    {
        get => line.Text;
        set => SetText(value ?? "", notify: true);
    }

    public int CaretPosition
    {
        get => line.Caret;
        set => line.Caret = value;
    }

    internal int DrawnFrame { get; set; } = -1;

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>Gives the field the keyboard with the caret at the end (nothing while it does not accept input).</summary>
    public void Activate()
    {
        if (!interactable) return;
        if (IsFocused)
        {
            line.MoveToEnd();
            return;
        }
        var previous = Focused;
        Focused = this;
        previous?.EndEdit();
        line.MoveToEnd();
        focusFrame = Runtime.Current?.Clock.FrameCount ?? -1;
        // The frame's keys were given to the field that had the keyboard; this one starts with the next frame.
        editedFrame = focusFrame;
    }

    /// <summary>Takes the keyboard away, ending the edit.</summary>
    public void Deactivate()
    {
        if (!IsFocused) return;
        Focused = null;
        EndEdit();
    }

    /// <summary>Ends the edit as Escape does: end-edit runs with <see cref="WasCanceled"/> set, so its handler can ignore the text.</summary>
    public void Cancel()
    {
        if (!IsFocused) return;
        Focused = null;
        WasCanceled = true;
        try { EndEdit(); }
        finally { WasCanceled = false; }
    }

    /// <summary>True while end-edit runs for an edit ended by Escape or <see cref="Cancel"/>.</summary>
    public bool WasCanceled { get; private set; }

    public void MoveTextEnd() => line.MoveToEnd();

    private void EndEdit() => onEndEdit.Invoke(line.Text);

    private void SetText(string value, bool notify)
    {
        if (line.Set(value) && notify) onValueChanged.Invoke(line.Text);
    }

    /// <summary>This frame's typing, once per frame, while the field has the keyboard.</summary>
    internal void Edit(InputSystem input, int frame)
    {
        if (!IsFocused || editedFrame == frame) return;
        editedFrame = frame;
        if (!interactable)
        {
            Deactivate();
            return;
        }
        if (line.Apply(input, static (typed, _) => WithoutControls(typed))) onValueChanged.Invoke(line.Text);
        if (input.GetKeyDown(KeyCode.Escape)) Cancel();
        else if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) Deactivate();
    }

    private static string WithoutControls(string typed)
    {
        var sb = new System.Text.StringBuilder(typed.Length);
        foreach (char ch in typed)
            if (!char.IsControl(ch)) sb.Append(ch);
        return sb.ToString();
    }
}
