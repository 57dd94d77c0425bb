// A planted use for the layers test through a using directive alone.
using static Tovira.Game.Tests.Lint.Planted.UI.Notice;

namespace Tovira.Game.Tests.Lint.Planted.Core;

internal static class ByUsingStatic
{
    public static string Read() => Title;
}
