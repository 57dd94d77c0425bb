/*
 * Update turns the navigator's row and column into one cell index and recolours the images when
 * that index or the focus state changes. Point and Press, called by GallerySlot for the pointer,
 * paint nothing themselves: they write into the same navigator, and a later Update shows the
 * result.
 */
using Tovira.Game.Economy;
using Tovira.Game.UI;

namespace Tovira.Game.DevTools;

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

    /// <summary>
    /// Starts at -1 so that a first index of 0 still differs from it and gets painted.
    /// </summary>
    private int shown = -1;
    private bool shownActive;

    protected override void Update()
    {
        if (navigation == null) return;
        bool active = gallery == null || (gallery.Focus == GalleryController.FocusArea.Grid && !gallery.Typing);
        // Without focus, or while typing, the position is only read, so input does not move the
        // highlight but it stays visible in the idle colour.
        var p = active ? navigation.GetPosition(10f, 2f, rows, columns, true)
            : new MatrixNavigation.MatrixPosition(navigation.currentRowIndex, navigation.currentColumnIndex);
        // Cells run row by row: with 6 columns, row 2 and column 3 give 2 * 6 + 3 = 15.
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
