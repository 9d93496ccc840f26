using Raylib_cs;
using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// The window's frame drawn with four samples a pixel into a framebuffer of its own, resolved into the
/// window's framebuffer before the swap, so edges are smooth. PERF: a window that asks for multisampling
/// itself opened 50-60 ms slower on a software rasteriser, which makes its multisampled buffers and their
/// code up front; this target makes them when the 3D world is first drawn, under the loading screen. Frames
/// before that (the loading screen's first) are drawn straight into the window.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    /// <summary>Samples a pixel.</summary>
    public const int Samples = 4;

    private const uint RenderbufferTarget = 0x8D41;
    private const uint ReadFramebufferTarget = 0x8CA8;
    private const uint DrawFramebufferTarget = 0x8CA9;
    private const uint Rgba8 = 0x8058;
    private const uint DepthComponent24 = 0x81A6;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const uint MaxSamples = 0x8D57;

    private readonly GlEntryPoints _gl;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _wanted;
    private bool _failed;
    private bool _bound;
    private Color _clear;

    private MultisampleTarget(GlEntryPoints gl) => _gl = gl;

    /// <summary>A target for the window about to open, or none where the GL functions it needs cannot be found.</summary>
    public static MultisampleTarget? TryCreate() => GlEntryPoints.TryLoad() is GlEntryPoints gl ? new MultisampleTarget(gl) : null;

    /// <summary>
    /// At the frame's start, before anything is drawn: once the world has been drawn, every frame goes into the
    /// target, made anew when the window's size changed.
    /// </summary>
    public void BeginFrame(Color clear)
    {
        _clear = clear;
        if (_wanted)
            Bind(clearNow: false);
    }

    /// <summary>
    /// Before the 3D world is drawn: the first time, the target is made and the frame moves into it, cleared
    /// as the window was (nothing but the clear may have been drawn yet).
    /// </summary>
    public void UseForWorld()
    {
        if (_bound || _failed)
            return;
        _wanted = true;
        Bind(clearNow: true);
    }

    /// <summary>Binds the framebuffer the frame is drawn into again, after a pass drew into another.</summary>
    public void Rebind()
    {
        if (_bound)
            Rlgl.EnableFramebuffer(_framebuffer);
        else
            Rlgl.DisableFramebuffer();
    }

    /// <summary>After the frame is drawn, before the swap (and before a screenshot reads the window): the resolve.</summary>
    public void Resolve()
    {
        if (!_bound)
            return;
        _bound = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebufferTarget, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebufferTarget, 0);
        _gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
    }

    private void Bind(bool clearNow)
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        // A minimised window has no pixels: draw that frame straight into it.
        if (width <= 0 || height <= 0)
            return;
        if ((width != _width || height != _height) && !Make(width, height))
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        _bound = true;
        if (clearNow)
            Raylib.ClearBackground(_clear);
    }

    private bool Make(int width, int height)
    {
        Release();
        int most = 0;
        _gl.GetIntegerv(MaxSamples, &most);
        int samples = Math.Min(Samples, most);
        if (samples >= 2)
        {
            uint* buffers = stackalloc uint[2];
            _gl.GenRenderbuffers(2, buffers);
            _color = buffers[0];
            _depth = buffers[1];
            _gl.BindRenderbuffer(RenderbufferTarget, _color);
            _gl.RenderbufferStorageMultisample(RenderbufferTarget, samples, Rgba8, width, height);
            _gl.BindRenderbuffer(RenderbufferTarget, _depth);
            _gl.RenderbufferStorageMultisample(RenderbufferTarget, samples, DepthComponent24, width, height);
            _gl.BindRenderbuffer(RenderbufferTarget, 0);
            _framebuffer = Rlgl.LoadFramebuffer();
            if (_framebuffer != 0)
            {
                Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
                Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
                if (Rlgl.FramebufferComplete(_framebuffer))
                {
                    _width = width;
                    _height = height;
                    return true;
                }
            }
        }
        Release();
        _failed = true;
        _wanted = false;
        Log.Warning("Multisampling unavailable; drawing without smoothed edges");
        return false;
    }

    private void Release()
    {
        if (_framebuffer != 0)
            Rlgl.UnloadFramebuffer(_framebuffer);
        if (_color != 0 || _depth != 0)
        {
            uint* buffers = stackalloc uint[2] { _color, _depth };
            _gl.DeleteRenderbuffers(2, buffers);
        }
        _framebuffer = _color = _depth = 0;
        _width = _height = 0;
    }

    /// <summary>Frees the buffers; the window's context must still be current.</summary>
    public void Dispose()
    {
        _bound = false;
        _wanted = false;
        Release();
    }
}
