namespace Tovira.Game.UI;

/// <summary>The menus' background picture of the paused game; its picture operations do nothing, and stay callable.</summary>
public class CameraViewTexture : Component
{
    public Camera? m_cameraToHide;
    public Image? m_screenshot;

    private readonly UiEvent myEvent = new();

    /// <summary>The empty event made when the component is created.</summary>
    public UiEvent GetEvent() => myEvent;

    public void ScreenShotMenus() { }

    public void ScreenShotPauseScreen() { }

    public void HideScreenshot() { }
}
