/*
 * Opens a connection to the X server through libX11 and closes it again at once, turning the
 * outcome into null when that works or into a sentence for the user when it does not.
 */
using System.Runtime.InteropServices;
using Tovira.Engine.Core;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>Asks the X server named by DISPLAY whether it answers, the way the window library will.</summary>
internal static partial class DisplayProbe
{
    public static string? X11Problem(string display)
    {
        // The runtime binds the native library at the first call, so a missing libX11 surfaces
        // here as an exception.
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"the display '{display}' does not answer (is its X server running?)";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library that opens the display '{display}' is not installed ({e.Message})";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
