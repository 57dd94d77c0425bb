using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Blending that leaves the picture's coverage alone: colour blends as usual, while alpha only ever
/// grows towards 1. A camera that draws into a picture of its own lays it over the screen by that
/// alpha; plain alpha blending would lower it wherever smoke or glass covers a solid shape, and the
/// screen's black would show through.
/// </summary>
internal static class Blending
{
    private const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;

    public static void BeginAlpha()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void BeginAdditive()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, One, Zero, One, Add, Add);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void End() => RL.EndBlendMode();
}
