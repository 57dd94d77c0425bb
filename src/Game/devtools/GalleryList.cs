using Tovira.Game.Economy;
using Tovira.Game.UI;

namespace Tovira.Game.DevTools;

/// <summary>The widget gallery's option list: walked while it has the gallery's focus; its action reports the choice.</summary>
public class GalleryList : OptionsScreen
{
    public GalleryController? gallery;

    public override void InitTexts()
    {
        if (options.Length > 0) selectedOption = options[0];
    }

    protected override void Start() => ChangeFocusOption();

    protected override void Update()
    {
        if (gallery != null && gallery.Focus == GalleryController.FocusArea.List && !gallery.Typing) VerifyInputs();
    }

    public override void DoOptionAction()
    {
        base.DoOptionAction();
        if (gallery != null) gallery.Report($"Option list: chose \"{options[currentOptionIndex].text}\"");
    }
}

/// <summary>The widget gallery's grid: the navigator moves a highlight over its cells; the pointer moves it too.</summary>
public class GalleryGrid : Component
{
    public GalleryController? gallery;
    public MatrixNavigation? navigation;
    public Image[] cells = [];
    public int rows = 4;
    public int columns = 6;
    public Color cellColor = new(0.35f, 0.24f, 0.16f, 1f);
    public Color focusColor = new(0.96f, 0.72f, 0.32f, 1f);
    public Color idleFocusColor = new(0.62f, 0.46f, 0.28f, 1f);

    private int shown = -1;
    private bool shownActive;

    protected override void Update()
    {
        if (navigation == null) return;
        bool active = gallery == null || (gallery.Focus == GalleryController.FocusArea.Grid && !gallery.Typing);
        var p = active ? navigation.GetPosition(10f, 2f, rows, columns, true)
            : new MatrixNavigation.MatrixPosition(navigation.currentRowIndex, navigation.currentColumnIndex);
        int index = p.row * columns + p.column;
        if (index == shown && active == shownActive) return;
        shown = index;
        shownActive = active;
        for (int i = 0; i < cells.Length; i++)
            if (cells[i] != null) cells[i].color = i == index ? (active ? focusColor : idleFocusColor) : cellColor;
    }

    /// <summary>The pointer came over a cell: the grid takes the focus and the highlight goes there.</summary>
    public void Point(int row, int column)
    {
        if (navigation == null) return;
        navigation.SetCurrentRowIndex(row);
        navigation.SetCurrentColumnIndex(column);
        if (gallery != null) gallery.Focus = GalleryController.FocusArea.Grid;
    }

    public void Press(int row, int column)
    {
        Point(row, column);
        if (gallery != null) gallery.Report($"Grid: clicked cell {row + 1}, {column + 1}");
    }
}

/// <summary>A gallery grid cell, told of the pointer by its relay.</summary>
public class GallerySlot : SlotItem
{
    public GalleryGrid? grid;

    public override void PointerEnter()
    {
        base.PointerEnter();
        if (grid != null) grid.Point(row, column);
    }

    public override void Click()
    {
        base.Click();
        if (grid != null) grid.Press(row, column);
    }
}

/// <summary>The gallery's immediate-mode overlay: a frame counter and a button.</summary>
public class GalleryOverlay : Component
{
    public GalleryController? gallery;

    private static readonly GuiStyle Small = new() { fontSize = 13, textColor = new Color(1f, 0.93f, 0.8f), background = new Color(0, 0, 0, 0.55f) };

    protected override void OnGUI()
    {
        int w = Screen.Width, h = Screen.Height;
        Gui.Label(new Rect(w - 250, h - 74, 230, 24), $"Immediate mode · frame {Time.FrameCount}", Small);
        if (Gui.Button(new Rect(w - 250, h - 46, 230, 28), "Immediate-mode button") && gallery != null)
            gallery.Report("Immediate mode: button clicked");
    }
}
