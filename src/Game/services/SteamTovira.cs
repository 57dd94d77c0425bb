namespace Tovira.Game.Services;

/// <summary>The achievement tracker and Steam connection.</summary>
public partial class SteamTovira : Component
{
    /// <summary>The Steam client's game language name; none when Steam is off and on phones.</summary>
    public static string? Language;
}
