using System.Runtime.InteropServices;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// A connection to the X server named by DISPLAY, opened to learn whether one answers: the windowing library
/// crashes the process when it does not. Not connected on systems without the X library or without DISPLAY.
/// </summary>
internal sealed class XDisplayProbe : IDisposable
{
    private readonly IntPtr _close;
    private IntPtr _display;

    private XDisplayProbe(IntPtr display, IntPtr close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>Whether the X server answered.</summary>
    public bool Connected => _display != IntPtr.Zero;

    /// <summary>Connects to the X server of DISPLAY, if there is one (the X library stays loaded; the window needs it).</summary>
    public static unsafe XDisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return new XDisplayProbe(IntPtr.Zero, IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return new XDisplayProbe(IntPtr.Zero, IntPtr.Zero);
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            return new XDisplayProbe(IntPtr.Zero, IntPtr.Zero);
        return new XDisplayProbe(((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero), close);
    }

    /// <summary>Closes the connection.</summary>
    public unsafe void Dispose()
    {
        if (_display == IntPtr.Zero)
            return;
        ((delegate* unmanaged<IntPtr, int>)_close)(_display);
        _display = IntPtr.Zero;
    }
}
