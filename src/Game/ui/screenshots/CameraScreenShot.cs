using System.Collections;
using System.Globalization;

namespace Tovira.Game.UI;

/// <summary>
/// Numbered screenshots on desktops: Left Control saves the view without the interface, AltGr the
/// whole screen; the window library's own capture key (F12) lands here too. Shots go to the user's pictures folder (the desktop, then the data
/// folder, when there is none), in "Tovira_Screenshots", as SS0.png, SS1.png...; a number already
/// taken is skipped, so no shot replaces another.
/// </summary>
public class CameraScreenShot : Component
{
    public const string FolderName = "Tovira_Screenshots";
    public const string CountKey = "NumberScreenshots";

    public int numberScreenshots;
    public bool shootWithoutUI;

    /// <summary>Where the shots of this user go; overridable by tests.</summary>
    public static Func<string> FolderSource { get; set; } = DefaultFolder;

    static CameraScreenShot() => Statics.Register(nameof(CameraScreenShot), static () => FolderSource = DefaultFolder);

    protected override void Awake() => numberScreenshots = Math.Max(0, PlayerPrefs.GetInt(CountKey, 0));

    protected override void OnEnable() => Listen(ScreenCapture.LibraryCaptures, KeepLibraryCapture);

    protected override void Update()
    {
        if (Application.IsMobilePlatform) return;
        if (Input.GetKeyDown(KeyCode.LeftControl)) shootWithoutUI = true;
        else if (Input.GetKeyDown(KeyCode.RightAlt)) StartCoroutine(ShotAtEndOfFrame(withUi: true));
        if (shootWithoutUI)
        {
            shootWithoutUI = false;
            StartCoroutine(ShotAtEndOfFrame(withUi: false));
        }
    }

    private IEnumerator ShotAtEndOfFrame(bool withUi)
    {
        yield return new WaitForEndOfFrame();
        ScreenCapture.CaptureScreenshotAsTexture(t => TakeAShot(t), withUi);
    }

    /// <summary>The user's pictures folder: XDG_PICTURES_DIR or My Pictures, else the desktop, else the data folder.</summary>
    public static string DefaultFolder()
    {
        string? root = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root)) root = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root)) root = Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root)) root = Application.PersistentDataPath;
        return Path.Combine(root, FolderName);
    }

    /// <summary>The next free file for a shot, from the stored count on; the count then passes it.</summary>
    public string? NextFile()
    {
        try
        {
            string folder = FolderSource();
            Directory.CreateDirectory(folder);
            string file;
            while (File.Exists(file = Path.Combine(folder, "SS" + numberScreenshots.ToString(CultureInfo.InvariantCulture) + ".png"))) numberScreenshots++;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"[CameraScreenShot] No folder for screenshots: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes a picture of the screen as the next numbered shot; returns its file, or none when it could not be written.</summary>
    public string? TakeAShot(Texture2D picture)
    {
        var rgb = new byte[picture.Width * picture.Height * 3];
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture.Pixels[(picture.Height - 1 - y) * picture.Width + x];
                int o = (y * picture.Width + x) * 3;
                rgb[o] = (byte)Math.Clamp(c.r * 255f + 0.5f, 0f, 255f);
                rgb[o + 1] = (byte)Math.Clamp(c.g * 255f + 0.5f, 0f, 255f);
                rgb[o + 2] = (byte)Math.Clamp(c.b * 255f + 0.5f, 0f, 255f);
            }
        return Keep(PngEncoder.EncodeRgb(picture.Width, picture.Height, rgb));
    }

    private string? Keep(byte[] png)
    {
        shootWithoutUI = false;
        var file = NextFile();
        if (file == null) return null;
        // Written whole or not at all: a game killed mid-write leaves no cut picture under the shot's name.
        if (!SafeFile.WriteAllBytes(file, png, out var error))
        {
            Debug.LogWarning($"[CameraScreenShot] The screenshot was not written: {error}");
            return null;
        }
        numberScreenshots++;
        PlayerPrefs.SetInt(CountKey, numberScreenshots);
        Debug.Log("Screenshot: " + file);
        return file;
    }

    /// <summary>A picture the window library took by itself (its own capture key) joins the numbered shots.</summary>
    private void KeepLibraryCapture(string path)
    {
        try
        {
            var png = File.ReadAllBytes(path);
            File.Delete(path);
            Keep(png);
        }
        catch (IOException e)
        {
            Debug.LogWarning($"[CameraScreenShot] The window's capture could not be kept: {e.Message}");
        }
    }
}
