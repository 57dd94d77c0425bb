using System.Globalization;
using System.Text;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>
/// Draws controller buttons inside a text: each glyph tag ("&lt;name=N&gt;") becomes a run of spaces as
/// wide as the glyph table says, and the picture of button N of the device in use is laid over that run.
/// </summary>
/// <remarks>
/// The glyphs sit on the character boxes of the laid-out text. A run of spaces that would hang past the
/// right edge or split over two lines starts a new line instead, so a glyph never leaves its text. When
/// the player switches between pad and keyboard the last text is processed again with the new device's
/// spaces and pictures; a change of the window's size places the glyphs again.
/// </remarks>
public class InsertImageInText : Component
{
    /// <summary>A glyph found in the text: its number and where its spaces start (+ 2).</summary>
    public new struct Tag
    {
        public int imageIndex;
        public int characterIndex;

        /// <summary>How many spaces stand for it.</summary>
        public int spaces;
    }

    public Text? textToInsert;
    public Canvas? canvas;
    public List<Tag> imagesTags = [];
    public RectTransform?[] xBoxButtons = [];
    public RectTransform?[] ps4Buttons = [];
    public RectTransform?[] keyboardButtons = [];
    public ScreenSize? screenSize;
    public ButtonsXMLData? buttonsData;

    private string sourceText = "";
    private Vector2 sourceOffset;
    private int insertedSet = -1;
    private readonly List<RectTransform> placed = [];
    private readonly List<GameObject> copies = [];

    /// <summary>Processes the tags of the widget's current text and places the glyphs.</summary>
    public void Insert(Vector2 customOffset)
    {
        if (textToInsert == null) return;
        sourceText = textToInsert.text ?? "";
        sourceOffset = customOffset;
        insertedSet = InputDevice.GlyphSet;
        ProcessTags();
        HideAllButtons();
        if (screenSize != null) screenSize.GetScreenSize();
        KeepRunsOnOneLine();
        PositionImages(customOffset);
    }

    /// <summary>Hides every glyph of the three sets (on phones they are left alone).</summary>
    public void HideAllButtons()
    {
        if (Application.IsMobilePlatform) return;
        foreach (var set in new[] { xBoxButtons, ps4Buttons, keyboardButtons })
            foreach (var r in set)
                if (r != null) r.GameObject.SetActive(false);
        foreach (var c in copies) Destroy(c);
        copies.Clear();
        placed.Clear();
    }

    /// <summary>Replaces each tag by its spaces, left to right, recording where each one stood.</summary>
    public void ProcessTags()
    {
        imagesTags = [];
        if (textToInsert == null) return;
        var text = textToInsert.text ?? "";
        bool collecting = false;
        int tagStart = 0;
        var tag = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '>')
            {
                int index = ProcessTag(tag.ToString(), tagStart);
                int spaces = GetTagSpaces(index);
                text = text.Remove(tagStart, tag.Length + 2).Insert(tagStart, new string(' ', spaces));
                var last = imagesTags[^1];
                last.spaces = spaces;
                imagesTags[^1] = last;
                tag.Clear();
                i = tagStart;
                collecting = false;
                if (i >= text.Length) break;
            }
            else if (collecting) tag.Append(text[i]);
            if (text[i] == '<')
            {
                tagStart = i;
                collecting = true;
            }
        }
        textToInsert.text = text;
    }

    /// <summary>Reads "name=N" into a tag standing at <paramref name="tagIndex"/>; returns N (-1 when it does not parse).</summary>
    public int ProcessTag(string tagString, int tagIndex)
    {
        var pieces = tagString.Split('=');
        int n = pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : -1;
        imagesTags.Add(new Tag { imageIndex = n, characterIndex = tagIndex + 2 });
        return n;
    }

    public int GetTagSpaces(int imageIndex) => buttonsData != null ? buttonsData.GetButtonSpace(InputDevice.GlyphType, imageIndex) : 0;

    public Vector2 GetButtonOffset(int imageIndex) => buttonsData != null ? buttonsData.GetButtonOffset(InputDevice.GlyphType, imageIndex) : Vector2.Zero;

    /// <summary>The glyph picture of number <paramref name="buttonIndex"/> for the device in use; none outside the set.</summary>
    public RectTransform? GetButtonRect(int buttonIndex)
    {
        var set = InputDevice.GlyphSet switch { 0 => xBoxButtons, 1 => ps4Buttons, _ => keyboardButtons };
        return (uint)buttonIndex < (uint)set.Length ? set[buttonIndex] : null;
    }

    public void PositionImages(Vector2 customOffset)
    {
        foreach (var t in imagesTags) PositionImage(t.characterIndex, t.imageIndex, customOffset, t.spaces);
    }

    public void PositionImage(int characterIndex, int buttonIndex, Vector2 customOffset) =>
        PositionImage(characterIndex, buttonIndex, customOffset, GetTagSpaces(buttonIndex));

    private void PositionImage(int characterIndex, int buttonIndex, Vector2 customOffset, int spaces)
    {
        if (textToInsert == null) return;
        Canvas.ForceUpdateCanvases();
        if (!RunCentre(characterIndex - 2, spaces, out var centre))
        {
            Debug.LogError("[InsertImageInText]: Out of text bound");
            return;
        }
        var offset = customOffset.LengthSquared() < 1e-10f ? GetButtonOffset(buttonIndex) : customOffset;
        offset = new Vector2(MathF.Truncate(offset.X), MathF.Truncate(offset.Y));
        var glyph = GetButtonRect(buttonIndex);
        if (glyph == null) return;
        if (placed.Contains(glyph))
        {
            // The same button twice in one text: the second gets a copy of the picture.
            var copy = Instantiate(glyph.GameObject, glyph.Transform.Parent);
            copies.Add(copy);
            glyph = (RectTransform)copy.Transform;
        }
        placed.Add(glyph);
        var holder = textToInsert.RectTransform!;
        glyph.SetParent(holder, true);
        glyph.anchorMin = glyph.anchorMax = holder.pivot;
        glyph.anchoredPosition = centre + offset;
        glyph.GameObject.SetActive(true);
    }

    /// <summary>The middle of the run of spaces starting at <paramref name="start"/>, in the text's own space.</summary>
    private bool RunCentre(int start, int spaces, out Vector2 centre)
    {
        centre = default;
        var t = textToInsert!;
        if (spaces <= 0)
        {
            if (start < 0 || start > t.text.Length) return false;
            centre = t.GetCaretPosition(start);
            return true;
        }
        if (!t.TryGetCharacterRect(start, out var first) || !t.TryGetCharacterRect(start + spaces - 1, out var last)) return false;
        centre = new Vector2((first.X + last.XMax) / 2f, (first.Y + first.YMax) / 2f);
        return true;
    }

    /// <summary>Starts a new line before every run of spaces that would hang past the edge or split over two lines.</summary>
    private void KeepRunsOnOneLine()
    {
        var t = textToInsert!;
        if (t.horizontalOverflow != HorizontalWrapMode.Wrap) return;
        for (int k = 0; k < imagesTags.Count; k++)
        {
            var tag = imagesTags[k];
            int start = tag.characterIndex - 2;
            if (tag.spaces <= 0 || start <= 0 || Fits(start, tag.spaces)) continue;
            if (t.text[start - 1] == ' ') t.text = t.text.Remove(start - 1, 1).Insert(start - 1, "\n");
            else if (t.text[start - 1] != '\n')
            {
                t.text = t.text.Insert(start, "\n");
                for (int j = k; j < imagesTags.Count; j++)
                {
                    var moved = imagesTags[j];
                    moved.characterIndex++;
                    imagesTags[j] = moved;
                }
            }
        }
    }

    private bool Fits(int start, int spaces)
    {
        var t = textToInsert!;
        if (!t.TryGetCharacterRect(start, out var first) || !t.TryGetCharacterRect(start + spaces - 1, out var last)) return true;
        var box = t.RectTransform!.Rect;
        return MathF.Abs(first.Y - last.Y) < 0.5f && last.XMax <= box.XMax + 0.5f;
    }

    protected override void Update()
    {
        if (textToInsert == null || imagesTags.Count == 0) return;
        if (insertedSet >= 0 && insertedSet != InputDevice.GlyphSet)
        {
            // The player switched devices: the text again, with the new device's spaces and pictures.
            textToInsert.text = sourceText;
            Insert(sourceOffset);
            return;
        }
        if (screenSize != null && screenSize.HasScreenSizeChanged()) PositionImages(Vector2.Zero);
    }
}
