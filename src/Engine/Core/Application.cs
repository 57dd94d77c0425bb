/*
 * Gives static access to facts about the host and to a few requests, mostly by forwarding to the
 * current Runtime. Most members tolerate having no runtime and fall back to a default or do
 * nothing, while PersistentDataPath requires one. The mobile flag can be overridden, and that
 * override feeds Platform as well until ResetOverrides clears it.
 */
using System.Globalization;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Core;

/// <summary>Operating systems the game knows.</summary>
public enum RuntimePlatform { WindowsPlayer, OSXPlayer, LinuxPlayer, Android }

/// <summary>Languages the device can report.</summary>
public enum SystemLanguage { Portuguese, English, German, Russian, Chinese, ChineseSimplified, ChineseTraditional, Spanish, French, Italian, Japanese, Unknown }

/// <summary>Facts about the running application, and quitting.</summary>
public static class Application
{
    /// <summary>
    /// Null means no override, so tests can force false as well as true.
    /// </summary>
    private static bool? mobileOverride;

    /// <summary>
    /// Runs before the first use of the class, so the reset is registered before any override can
    /// be set.
    /// </summary>
    static Application() => Statics.Register(nameof(Application), ResetOverrides);

    /// <summary>
    /// The mobile flag is asked first: with it set, a Windows machine reports Android. Any system
    /// that is neither Windows nor macOS counts as Linux.
    /// </summary>
    public static RuntimePlatform Platform =>
        IsMobilePlatform ? RuntimePlatform.Android :
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>True on phone builds; tests may switch it.</summary>
    public static bool IsMobilePlatform
    {
        // The override wins, then the runtime's option, then false.
        get => mobileOverride ?? Runtime.Current?.Options.IsMobile ?? false;
        set => mobileOverride = value;
    }

    internal static void ResetOverrides() => mobileOverride = null;

    public static bool IsEditor => false;

    public static bool IsDevelopmentBuild => Runtime.Current?.Options.IsDevelopmentBuild ?? false;

    /// <summary>
    /// Trailing separators go, so "saves/" becomes "saves" and callers add their own.
    /// </summary>
    public static string PersistentDataPath => Runtime.RequireCurrent().Options.DataPath.TrimEnd('/', '\\');

    public static string Version =>
        typeof(Application).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "0.1.0";

    /// <summary>The device language, from the current UI culture.</summary>
    public static SystemLanguage SystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "pt" => SystemLanguage.Portuguese,
        "en" => SystemLanguage.English,
        "de" => SystemLanguage.German,
        "ru" => SystemLanguage.Russian,
        "zh" => CultureInfo.CurrentUICulture.Name.Contains("Hant") || CultureInfo.CurrentUICulture.Name.EndsWith("TW", StringComparison.Ordinal)
            ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
        "es" => SystemLanguage.Spanish,
        "fr" => SystemLanguage.French,
        "it" => SystemLanguage.Italian,
        "ja" => SystemLanguage.Japanese,
        _ => SystemLanguage.Unknown,
    };

    /// <summary>Frame-rate target; -1 is unlimited.</summary>
    public static int TargetFrameRate
    {
        // Without a runtime this reads -1, and a value set is dropped.
        get => Runtime.Current?.Display.TargetFrameRate ?? -1;
        set { if (Runtime.Current != null) Runtime.Current.Display.TargetFrameRate = value; }
    }

    public static bool RunInBackground { get; set; } = true;

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public static void Quit()
    {
        // Only raises a flag, so the code after the call still runs.
        var rt = Runtime.Current;
        if (rt != null) rt.QuitRequested = true;
    }

    /// <summary>Opens an address in the browser; only http and https addresses are opened.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"OpenURL refused '{url}': only web addresses are opened");
            return;
        }
        Runtime.Current?.Platform.OpenUrl(uri);
    }
}
