using System.Runtime.InteropServices;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// The few OpenGL functions the drawing needs that Raylib does not wrap (multisampled renderbuffers and the
/// blit that resolves them), looked up in the system's GL library. Found on Linux and the BSDs through GLX;
/// elsewhere there are none and the window asks for multisampling itself. Call them only while the window's
/// context is current.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    private const string Library = "libGL.so.1";
    private const string Lookup = "glXGetProcAddressARB";

    private GlEntryPoints()
    {
    }

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private init; }

    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private init; }

    public delegate* unmanaged<uint, uint, void> BindRenderbuffer { get; private init; }

    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; private init; }

    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer { get; private init; }

    public delegate* unmanaged<uint, int*, void> GetIntegerv { get; private init; }

    /// <summary>The functions, or none when this system's GL library cannot be asked for them.</summary>
    public static GlEntryPoints? TryLoad()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!NativeLibrary.TryLoad(Library, out IntPtr library) || !NativeLibrary.TryGetExport(library, Lookup, out IntPtr lookup))
            return null;
        var find = (delegate* unmanaged<byte*, IntPtr>)lookup;
        var gl = new GlEntryPoints
        {
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find(find, "glGenRenderbuffers"u8),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find(find, "glDeleteRenderbuffers"u8),
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find(find, "glBindRenderbuffer"u8),
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find(find, "glRenderbufferStorageMultisample"u8),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find(find, "glBlitFramebuffer"u8),
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)Find(find, "glGetIntegerv"u8),
        };
        bool complete = gl.GenRenderbuffers != null && gl.DeleteRenderbuffers != null && gl.BindRenderbuffer != null
            && gl.RenderbufferStorageMultisample != null && gl.BlitFramebuffer != null && gl.GetIntegerv != null;
        return complete ? gl : null;
    }

    // The name must end in a zero byte: the u8 literals above carry one past their length.
    private static IntPtr Find(delegate* unmanaged<byte*, IntPtr> find, ReadOnlySpan<byte> name)
    {
        fixed (byte* text = name)
            return find(text);
    }
}
