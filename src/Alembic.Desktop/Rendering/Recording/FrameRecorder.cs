using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Alembic.Engine.Rendering.Mesh;

namespace Alembic.Desktop.Rendering.Recording;

/// <summary>
/// Collects one frame into a <see cref="FrameRecording"/> while the renderer draws it: set on the frame
/// renderer for a frame, it is told each camera, mesh draw, effect corner, UI quad and text as they go
/// out, then <see cref="Finish"/> reads the textures they used back from the GPU. Pictures drawn into
/// textures (the picture studio) are not recorded; what samples them gets their pixels as they were.
/// </summary>
public sealed unsafe class FrameRecorder
{
    private const int GlTexture2D = 0x0DE1, GlTextureWidth = 0x1000, GlTextureHeight = 0x1001;
    private const int GlTextureMinFilter = 0x2801, GlNearest = 0x2600, GlTextureBinding2D = 0x8069;

    private readonly Dictionary<EngineMesh, int> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<uint> textures = new();
    private RecordedCamera? camera;
    private bool transparentPass;
    private RecordedImmediate? run;
    private uint color = 0xFFFFFFFF;
    private float originX, originY;

    public FrameRecording Recording { get; } = new();

    /// <summary>The frame's view and how its 3D was smoothed (samples, or 0 straight to the view).</summary>
    public void BeginFrame(int width, int height, int samples)
    {
        Recording.Width = width;
        Recording.Height = height;
        Recording.Samples = samples;
    }

    public void Lights(ReadOnlySpan<(Vector3 Direction, Vector3 Color)> lights, Vector3 sky, Vector3 equator, Vector3 ground)
    {
        Recording.Lights.Clear();
        foreach (var l in lights)
            Recording.Lights.Add(l);
        Recording.AmbientSky = sky;
        Recording.AmbientEquator = equator;
        Recording.AmbientGround = ground;
    }

    public void Fog(int mode, Vector3 color, float start, float end, float density)
    {
        Recording.FogMode = mode;
        Recording.FogColor = color;
        Recording.FogParams = new Vector3(start, end, density);
    }

    public void BeginCamera(int clear, Alembic.Engine.Rendering.Color background, Alembic.Engine.Rendering.Color bottom, int x, int y, int width, int height,
        Matrix4x4 viewProjection, Matrix4x4 projection, Matrix4x4 view)
    {
        camera = new RecordedCamera
        {
            Clear = clear, ClearRgba = Pack(background.R8, background.G8, background.B8, background.A8),
            ClearBottomRgba = Pack(bottom.R8, bottom.G8, bottom.B8, bottom.A8),
            X = x, Y = y, Width = width, Height = height, ViewProjection = viewProjection, Projection = projection, View = view,
        };
        Recording.Cameras.Add(camera);
        transparentPass = false;
    }

    /// <summary>The draws that follow belong to the camera's transparent pass.</summary>
    public void TransparentPass() => transparentPass = true;

    /// <summary>A queued mesh draw; <paramref name="texture"/> is 0 when the draw is untextured.</summary>
    public void Draw(EngineMesh mesh, uint texture, bool doubleSided, bool mirrored, in InstanceData instance, Vector2 uvOffset, bool dynamic)
    {
        if (camera == null)
            return;
        if (!meshes.TryGetValue(mesh, out int id))
        {
            id = Recording.Meshes.Count;
            meshes.Add(mesh, id);
            Recording.Meshes.Add(Capture(mesh, dynamic));
        }
        if (texture != 0)
            textures.Add(texture);
        (transparentPass ? camera.Transparent : camera.Opaque).Add(new RecordedDraw(id, texture, doubleSided, mirrored, instance, uvOffset));
    }

    /// <summary>Starts a run of effect geometry (particles as quads, trails as triangles) under one texture and blend.</summary>
    public void BeginEffect(uint texture, bool additive, int mode)
    {
        run = new RecordedImmediate { Kind = RecordedImmediateKind.Geometry, Texture = texture, Additive = additive, Mode = mode };
        textures.Add(texture);
        camera?.Effects.Add(run);
    }

    /// <summary>The colour of the corners that follow.</summary>
    public void Color(byte r, byte g, byte b, byte a) => color = Pack(r, g, b, a);

    /// <summary>A corner of the current run.</summary>
    public void Vertex(Vector3 position, float u, float v) => run?.Vertices.Add(new RecordedVertex(position, new Vector2(u, v), color));

    /// <summary>Where the UI's (0, 0) sits on the surface: its corners and text are recorded in surface pixels.</summary>
    public void UiOrigin(int x, int y)
    {
        originX = x;
        originY = y;
        run = null;
    }

    /// <summary>A scissor box for the UI that follows, in surface pixels; a zero size for none.</summary>
    public void UiClip(int x, int y, int width, int height)
    {
        Recording.Ui.Add(new RecordedImmediate { Kind = RecordedImmediateKind.Clip, Clip = (x, y, width, height) });
        run = null;
    }

    /// <summary>Starts a UI quad run; consecutive quads of one texture join it, as rlgl would batch them.</summary>
    public void BeginUiQuads(uint texture)
    {
        textures.Add(texture);
        if (run is { Kind: RecordedImmediateKind.Geometry } r && r.Texture == texture && Recording.Ui.Count > 0 && Recording.Ui[^1] == r)
            return;
        run = new RecordedImmediate { Kind = RecordedImmediateKind.Geometry, Texture = texture, Mode = 7 };
        Recording.Ui.Add(run);
    }

    /// <summary>A UI corner in view pixels.</summary>
    public void UiVertex(Vector2 position, Vector2 uv) =>
        run?.Vertices.Add(new RecordedVertex(new Vector3(position.X + originX, position.Y + originY, 0f), uv, color));

    /// <summary>A line of text in the game font, at view pixels, as raylib's text drawing takes it.</summary>
    public void UiText(string text, Vector2 position, float fontSize, float spacing, Raylib_cs.Color tint, float rotation, Vector2 pivot)
    {
        Recording.Ui.Add(new RecordedImmediate
        {
            Kind = RecordedImmediateKind.Text, Text = text, X = position.X + originX, Y = position.Y + originY, FontSize = fontSize,
            Spacing = spacing, Rotation = rotation, PivotX = pivot.X + originX, PivotY = pivot.Y + originY, Rgba = Pack(tint.R, tint.G, tint.B, tint.A),
        });
        run = null;
    }

    /// <summary>Reads back every texture the frame used; call after the frame is drawn, with its GL context current.</summary>
    public FrameRecording Finish()
    {
        var gl = ReadbackProcs.Load();
        foreach (uint id in textures.Order())
        {
            if (gl == null || id == 0)
                break;
            int w = 0, h = 0, filter = 0, was = 0;
            gl.GetIntegerv(GlTextureBinding2D, &was);
            gl.BindTexture(GlTexture2D, id);
            gl.GetTexLevelParameteriv(GlTexture2D, 0, GlTextureWidth, &w);
            gl.GetTexLevelParameteriv(GlTexture2D, 0, GlTextureHeight, &h);
            gl.GetTexParameteriv(GlTexture2D, GlTextureMinFilter, &filter);
            gl.BindTexture(GlTexture2D, (uint)was);
            if (w <= 0 || h <= 0)
                continue;
            void* px = Rlgl.ReadTexturePixels(id, w, h, PixelFormat.UncompressedR8G8B8A8);
            if (px == null)
                continue;
            var rgba = new ReadOnlySpan<byte>(px, w * h * 4).ToArray();
            Raylib.MemFree(px);
            Recording.Textures.Add(new RecordedTexture(id, w, h, rgba, filter != GlNearest));
        }
        return Recording;
    }

    private static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);

    // The same layout the mesh cache uploads: indexed when 16 bits reach, a plain triangle list otherwise.
    private static RecordedMesh Capture(EngineMesh m, bool dynamic)
    {
        bool indexed = m.Vertices.Length <= ushort.MaxValue;
        int count = indexed ? m.Vertices.Length : m.Indices.Length;
        var pos = new float[count * 3];
        var nor = new float[count * 3];
        var uv = new float[count * 2];
        var col = new byte[count * 4];
        for (int o = 0; o < count; o++)
        {
            int i = indexed ? o : m.Indices[o];
            var p = m.Vertices[i];
            var n = m.Normals[i];
            (pos[o * 3], pos[o * 3 + 1], pos[o * 3 + 2]) = (p.X, p.Y, p.Z);
            (nor[o * 3], nor[o * 3 + 1], nor[o * 3 + 2]) = (n.X, n.Y, n.Z);
            if (m.Uvs != null)
                (uv[o * 2], uv[o * 2 + 1]) = (m.Uvs[i].X, m.Uvs[i].Y);
            var c = m.Colors != null ? m.Colors[i] : Alembic.Engine.Rendering.Color.White;
            (col[o * 4], col[o * 4 + 1], col[o * 4 + 2], col[o * 4 + 3]) = (c.R8, c.G8, c.B8, c.A8);
        }
        ushort[]? indices = null;
        if (indexed)
        {
            indices = new ushort[m.Indices.Length];
            for (int k = 0; k < indices.Length; k++)
                indices[k] = (ushort)m.Indices[k];
        }
        return new RecordedMesh { Positions = pos, Normals = nor, Uvs = uv, Colors = col, Indices = indices, HasColors = m.Colors != null, Dynamic = dynamic };
    }

    /// <summary>The GL 1.1 calls a texture's size and filter are asked with: plain exports of the GL library.</summary>
    private sealed class ReadbackProcs
    {
        public delegate* unmanaged<int, uint, void> BindTexture;
        public delegate* unmanaged<int, int, int, int*, void> GetTexLevelParameteriv;
        public delegate* unmanaged<int, int, int*, void> GetTexParameteriv;
        public delegate* unmanaged<int, int*, void> GetIntegerv;

        public static ReadbackProcs? Load()
        {
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(lib, out var gl))
                return null;
            nint Get(string name) => NativeLibrary.TryGetExport(gl, name, out var fn) ? fn : 0;
            var p = new ReadbackProcs
            {
                BindTexture = (delegate* unmanaged<int, uint, void>)Get("glBindTexture"),
                GetTexLevelParameteriv = (delegate* unmanaged<int, int, int, int*, void>)Get("glGetTexLevelParameteriv"),
                GetTexParameteriv = (delegate* unmanaged<int, int, int*, void>)Get("glGetTexParameteriv"),
                GetIntegerv = (delegate* unmanaged<int, int*, void>)Get("glGetIntegerv"),
            };
            return p.BindTexture != null && p.GetTexLevelParameteriv != null && p.GetTexParameteriv != null && p.GetIntegerv != null ? p : null;
        }
    }
}
