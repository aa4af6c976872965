using System.Runtime.InteropServices;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// The few OpenGL entry points raylib does not wrap (multisampled render buffers and their resolve),
/// looked up from the driver of the current context. <see cref="Load"/> gives null where they cannot be
/// found, and the renderer then does without them.
/// </summary>
public sealed unsafe class GlProcs
{
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    public const int Rgba8 = 0x8058, DepthComponent24 = 0x81A6, MaxSamples = 0x8D57;
    public const int ColorBufferBit = 0x4000, Nearest = 0x2600;

    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, int> CheckFramebufferStatus;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public delegate* unmanaged<int, int*, void> GetIntegerv;

    private GlProcs()
    {
    }

    /// <summary>The entry points of the current GL context, or null when the platform's loader or one of them is missing.</summary>
    public static GlProcs? Load()
    {
        var lookup = Lookup();
        if (lookup == null)
            return null;
        var p = new GlProcs
        {
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenFramebuffers"),
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteFramebuffers"),
            BindFramebuffer = (delegate* unmanaged<int, uint, void>)lookup("glBindFramebuffer"),
            CheckFramebufferStatus = (delegate* unmanaged<int, int>)lookup("glCheckFramebufferStatus"),
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<int, uint, void>)lookup("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)lookup("glRenderbufferStorageMultisample"),
            FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)lookup("glFramebufferRenderbuffer"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)lookup("glBlitFramebuffer"),
            GetIntegerv = (delegate* unmanaged<int, int*, void>)lookup("glGetIntegerv"),
        };
        bool complete = p.GenFramebuffers != null && p.DeleteFramebuffers != null && p.BindFramebuffer != null
            && p.CheckFramebufferStatus != null && p.GenRenderbuffers != null && p.DeleteRenderbuffers != null
            && p.BindRenderbuffer != null && p.RenderbufferStorageMultisample != null && p.FramebufferRenderbuffer != null
            && p.BlitFramebuffer != null && p.GetIntegerv != null;
        return complete ? p : null;
    }

    /// <summary>The current context's GL_RENDERER and GL_VENDOR strings; empty where they cannot be read.</summary>
    public static (string Renderer, string Vendor) DriverStrings()
    {
        const int glVendor = 0x1F00, glRenderer = 0x1F01;
        var lookup = Lookup();
        var getString = lookup == null ? null : (delegate* unmanaged<int, byte*>)lookup("glGetString");
        if (getString == null)
            return ("", "");
        return (Text(getString(glRenderer)), Text(getString(glVendor)));
    }

    private static string Text(byte* s) => s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";

    // GL 3 entry points come from the context's loader; glGetIntegerv, as GL 1.1, may only be a plain export.
    private static Func<string, nint>? Lookup()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var gl)
            && NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
        {
            var get = (delegate* unmanaged<byte*, nint>)getProc;
            return name => Resolve(get, gl, name);
        }
        if (OperatingSystem.IsWindows() && NativeLibrary.TryLoad("opengl32.dll", out var wgl)
            && NativeLibrary.TryGetExport(wgl, "wglGetProcAddress", out var wglProc))
        {
            var get = (delegate* unmanaged<byte*, nint>)wglProc;
            return name => Resolve(get, wgl, name);
        }
        return null;
    }

    private static nint Resolve(delegate* unmanaged<byte*, nint> get, nint library, string name)
    {
        nint fn;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes)
            fn = get(b);
        // wglGetProcAddress answers small sentinel values instead of null for what it does not know.
        if (fn is not (>= -1 and <= 3))
            return fn;
        return NativeLibrary.TryGetExport(library, name, out var export) ? export : 0;
    }
}
