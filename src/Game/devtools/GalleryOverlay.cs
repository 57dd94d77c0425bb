/*
 * Draws a label and a button at the bottom right, placed from the current screen size, and passes
 * a click to the gallery's Report.
 */
using Tovira.Game.Economy;
using Tovira.Game.UI;

namespace Tovira.Game.DevTools;

/// <summary>The gallery's immediate-mode overlay: a frame counter and a button.</summary>
public class GalleryOverlay : Component
{
    public GalleryController? gallery;

    private static readonly GuiStyle Small = new() { fontSize = 13, textColor = new Color(1f, 0.93f, 0.8f), background = new Color(0, 0, 0, 0.55f) };

    protected override void OnGUI()
    {
        int w = Screen.Width, h = Screen.Height;
        Gui.Label(new Rect(w - 250, h - 74, 230, 24), $"Immediate mode · frame {Time.FrameCount}", Small);
        // The button comes before the null test so that it is drawn even without a gallery.
        if (Gui.Button(new Rect(w - 250, h - 46, 230, 28), "Immediate-mode button") && gallery != null)
            gallery.Report("Immediate mode: button clicked");
    }
}
