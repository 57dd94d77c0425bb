namespace Tovira.Game.UI;

/// <summary>Notices that the window changed size since it was last looked at.</summary>
public class ScreenSize : Component
{
    public int startScreenWidth;
    public int startScreenHeight;

    /// <summary>Records the current window size.</summary>
    public void GetScreenSize()
    {
        startScreenWidth = Screen.Width;
        startScreenHeight = Screen.Height;
    }

    /// <summary>False when the size is the recorded one; otherwise records the new size and returns true.</summary>
    public bool HasScreenSizeChanged()
    {
        if (Screen.Width == startScreenWidth && Screen.Height == startScreenHeight) return false;
        GetScreenSize();
        return true;
    }
}
