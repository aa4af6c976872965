using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// An off-screen multisampled colour and depth buffer for the 3D scene, resolved straight into a
/// rectangle of the window. Smooths edges like supersampling at a fraction of the pixels shaded, where
/// the driver has multisampled render buffers; <see cref="TryCreate"/> says when it does not.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    private readonly GlProcs gl;
    private uint framebuffer, color, depth;

    private MultisampleTarget(GlProcs gl, int width, int height, int samples)
    {
        this.gl = gl;
        Width = width;
        Height = height;
        Samples = samples;
    }

    public int Width { get; }

    public int Height { get; }

    public int Samples { get; }

    /// <summary>Largest sample count the driver offers (0 when it offers none).</summary>
    public static int MaxSamples(GlProcs gl)
    {
        int n = 0;
        gl.GetIntegerv(GlProcs.MaxSamples, &n);
        return n;
    }

    /// <summary>A complete multisampled target, or null (with nothing left allocated) when the driver will not make one.</summary>
    public static MultisampleTarget? TryCreate(GlProcs gl, int width, int height, int samples)
    {
        var t = new MultisampleTarget(gl, width, height, samples);
        Rlgl.DrawRenderBatchActive();
        uint id;
        gl.GenFramebuffers(1, &id);
        t.framebuffer = id;
        gl.BindFramebuffer(GlProcs.Framebuffer, id);
        gl.GenRenderbuffers(1, &id);
        t.color = id;
        gl.BindRenderbuffer(GlProcs.Renderbuffer, id);
        gl.RenderbufferStorageMultisample(GlProcs.Renderbuffer, samples, GlProcs.Rgba8, width, height);
        gl.FramebufferRenderbuffer(GlProcs.Framebuffer, GlProcs.ColorAttachment0, GlProcs.Renderbuffer, id);
        gl.GenRenderbuffers(1, &id);
        t.depth = id;
        gl.BindRenderbuffer(GlProcs.Renderbuffer, id);
        gl.RenderbufferStorageMultisample(GlProcs.Renderbuffer, samples, GlProcs.DepthComponent24, width, height);
        gl.FramebufferRenderbuffer(GlProcs.Framebuffer, GlProcs.DepthAttachment, GlProcs.Renderbuffer, id);
        bool complete = gl.CheckFramebufferStatus(GlProcs.Framebuffer) == GlProcs.FramebufferComplete;
        gl.BindRenderbuffer(GlProcs.Renderbuffer, 0);
        gl.BindFramebuffer(GlProcs.Framebuffer, 0);
        if (complete)
            return t;
        t.Dispose();
        return null;
    }

    /// <summary>Binds the target as raylib's texture mode does (viewport, 2D projection), so its drawing calls work inside.</summary>
    public void Begin()
    {
        // BeginTextureMode reads only the id and the size of what it binds.
        var stand = new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = Width, Height = Height } };
        BeginTextureMode(stand);
    }

    public void End() => EndTextureMode();

    /// <summary>Averages the samples into the window's back buffer at (x, y) from its bottom left.</summary>
    public void ResolveToWindow(int x, int y)
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlProcs.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlProcs.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, Width, Height, x, y, x + Width, y + Height, GlProcs.ColorBufferBit, GlProcs.Nearest);
        gl.BindFramebuffer(GlProcs.Framebuffer, 0);
    }

    public void Dispose()
    {
        uint id;
        if (color != 0)
        {
            id = color;
            gl.DeleteRenderbuffers(1, &id);
        }
        if (depth != 0)
        {
            id = depth;
            gl.DeleteRenderbuffers(1, &id);
        }
        if (framebuffer != 0)
        {
            id = framebuffer;
            gl.DeleteFramebuffers(1, &id);
        }
        color = depth = framebuffer = 0;
    }
}
