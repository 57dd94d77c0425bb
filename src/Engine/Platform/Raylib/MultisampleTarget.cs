using System.Runtime.InteropServices;
using Raylib_cs;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// A multisampled picture for the 3D pass, resolved into the screen or a camera's own picture when
/// the pass ends. The window itself is made without multisampling, so that quality levels without it
/// pay nothing; the few OpenGL calls Raylib does not wrap are taken from the loader inside Raylib's
/// library. Where they are missing (or the driver refuses the buffers) the 3D pass draws without it.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int Renderbuffer = 0x8D41, Rgba8 = 0x8058, Depth24 = 0x81A6, ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBit = 0x4000, DepthBit = 0x100;

    // Read when first needed: the pointers are filled in when the window's context is made.
    private Gl? GlCalls;
    private bool loaded;

    private uint fbo, color, depth;
    private int width, height, samples;
    private bool failed;

    /// <summary>Whether a picture of <paramref name="wanted"/> samples can be drawn into at this size.</summary>
    public bool Prepare(int wanted, int w, int h)
    {
        if (wanted <= 1 || failed) return false;
        if (!loaded)
        {
            loaded = true;
            GlCalls = Gl.Load();
            if (GlCalls == null) Log.Warning("Multisampling is not available here; the 3D picture is drawn without it");
        }
        if (GlCalls == null) return false;
        if (fbo != 0 && w == width && h == height && wanted == samples) return true;
        Release();
        width = w;
        height = h;
        samples = wanted;
        var gl = GlCalls;
        fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint* ids = stackalloc uint[2];
        gl.GenRenderbuffers(2, ids);
        color = ids[0];
        depth = ids[1];
        gl.BindRenderbuffer(Renderbuffer, color);
        gl.RenderbufferStorageMultisample(Renderbuffer, wanted, Rgba8, w, h);
        gl.FramebufferRenderbuffer(0x8D40, ColorAttachment0, Renderbuffer, color);
        gl.BindRenderbuffer(Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, wanted, Depth24, w, h);
        gl.FramebufferRenderbuffer(0x8D40, DepthAttachment, Renderbuffer, depth);
        gl.BindRenderbuffer(Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Log.Warning("Multisampling is not available here; the 3D picture is drawn without it");
            failed = true;
            Release();
        }
        return complete;
    }

    /// <summary>Draws from here on into the multisampled picture, cleared.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Resolves the picture into framebuffer <paramref name="target"/> (0: the screen), depth too when asked; the screen is drawn on from then on.</summary>
    public void End(uint target, bool withDepth)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        // Nearest: depth can only be resolved so, and colour samples are averaged all the same.
        GlCalls!.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBit | (withDepth ? DepthBit : 0), 0x2600);
        // Back to the screen: a camera's own picture is read from next, and must not be drawn on while it is.
        Rlgl.DisableFramebuffer();
    }

    private void Release()
    {
        if (fbo == 0) return;
        // Raylib's unload deletes the depth attachment with the framebuffer; the colour one is ours to delete.
        Rlgl.UnloadFramebuffer(fbo);
        uint id = color;
        GlCalls?.DeleteRenderbuffers(1, &id);
        fbo = color = depth = 0;
    }

    public void Dispose() => Release();

    /// <summary>The OpenGL entry points Raylib's loader has filled in, read from its exported pointers.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<int, uint, void> BindRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;

        public static Gl? Load()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return null;
            nint P(string name) => NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) ? *(nint*)slot : 0;
            var gl = new Gl
            {
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)P("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<int, uint, void>)P("glBindRenderbuffer"),
                RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)P("glRenderbufferStorageMultisample"),
                FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)P("glFramebufferRenderbuffer"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)P("glBlitFramebuffer"),
            };
            return gl.GenRenderbuffers == null || gl.DeleteRenderbuffers == null || gl.BindRenderbuffer == null ||
                   gl.RenderbufferStorageMultisample == null || gl.FramebufferRenderbuffer == null || gl.BlitFramebuffer == null ? null : gl;
        }
    }
}
