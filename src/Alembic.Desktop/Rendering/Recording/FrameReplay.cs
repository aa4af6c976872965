using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Alembic.Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Alembic.Desktop.Rendering.Recording;

/// <summary>
/// Draws a <see cref="FrameRecording"/> over and over in a window of its own with bare raylib and rlgl
/// calls and the game's own mesh shader, no engine and no scene: the recorded meshes and textures are
/// uploaded once, each pass's instance data again every frame (as the game must, its objects moving),
/// and the vertices of meshes skinned on the CPU too. What it costs is what drawing these meshes costs at the least.
/// </summary>
public sealed unsafe partial class FrameReplay : IDisposable
{
    private const int GlFloat = 0x1406, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private const int CullBack = 1;

    private readonly FrameRecording recording;
    private readonly RlMesh[] meshes;
    // Which meshes the game lights per vertex, so the replay draws them with the same shader variant.
    private readonly bool[] flat;
    private readonly Dictionary<uint, uint> textureIds = new();
    private readonly List<Texture2D> uploaded = new();
    private readonly LitShader shader = new();
    private readonly Font font;
    private readonly bool ownsFont;
    private readonly Pass[] passes;
    private readonly List<uint>[] instanceBuffers;
    private readonly MultisampleTarget? multisample;
    private long frames;

    // One camera's pass, its draws put in batch order once, since a recording never changes.
    private sealed class Pass
    {
        public required RecordedCamera Camera { get; init; }
        public required bool Transparent { get; init; }
        public required InstanceData[] Instances { get; init; }
        public required List<(int First, int Count, RecordedDraw Draw)> Calls { get; init; }
    }

    /// <summary>Uploads the recording; call with a window open, whose size the recording was made at.</summary>
    public FrameReplay(FrameRecording recording, string fontPath)
    {
        this.recording = recording;
        meshes = recording.Meshes.Select(Upload).ToArray();
        flat = recording.Meshes.Select(m => m.Flat).ToArray();
        foreach (var t in recording.Textures)
        {
            fixed (byte* px = t.Rgba)
            {
                var image = new Image { Data = px, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = LoadTextureFromImage(image);
                SetTextureFilter(texture, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                uploaded.Add(texture);
                textureIds[t.Id] = texture.Id;
            }
        }
        shader.SetLights(CollectionsMarshal.AsSpan(recording.Lights), recording.AmbientSky, recording.AmbientEquator, recording.AmbientGround);
        shader.SetFog(recording.FogMode, recording.FogColor, recording.FogParams.X, recording.FogParams.Y, recording.FogParams.Z);
        passes = recording.Cameras.SelectMany(c => new[] { Plan(c, c.Opaque, false), Plan(c, c.Transparent, true) }).ToArray();
        instanceBuffers = Enumerable.Range(0, MeshBatcher.FramesInFlight).Select(_ => passes.Select(p =>
            p.Instances.Length == 0 ? 0u : Rlgl.LoadVertexBuffer(null, p.Instances.Length * InstanceData.Stride, true)).ToList()).ToArray();
        (font, ownsFont) = LoadFont(fontPath);
        if (recording.Samples > 0 && GlProcs.Load() is { } gl)
            multisample = MultisampleTarget.TryCreate(gl, recording.Width, recording.Height, recording.Samples);
    }

    /// <summary>Whether the 3D is smoothed as it was when recorded (false: the driver would not make the target).</summary>
    public bool SmoothsAsRecorded => recording.Samples == 0 || multisample != null;

    /// <summary>Draws one frame into the window's back buffer; call between BeginDrawing and EndDrawing.</summary>
    public void DrawFrame()
    {
        frames++;
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RefillDynamic();
        if (multisample != null)
        {
            multisample.Begin();
            BeginBlendMode(BlendMode.CustomSeparate);
            DrawScene();
            EndBlendMode();
            multisample.End();
            multisample.ResolveToWindow(0, 0);
        }
        else
        {
            BeginBlendMode(BlendMode.CustomSeparate);
            DrawScene();
            EndBlendMode();
            Rlgl.Viewport(0, 0, GetScreenWidth(), GetScreenHeight());
        }
        BeginBlendMode(BlendMode.CustomSeparate);
        DrawUi();
        EndBlendMode();
    }

    /// <summary>
    /// Opens a window of the recording's size, draws it <paramref name="frameCount"/> times with no frame cap
    /// and returns each frame's time in milliseconds; saves the last frame to <paramref name="shot"/> if given.
    /// </summary>
    public static List<double> Run(FrameRecording recording, int frameCount, string fontPath, string? shot, TextWriter output)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window flags, so the two differ only in what draws into them; all but high DPI, which on a scaled
        // desktop would give the window more pixels than the recording has: a replay draws the recorded pixels one for one.
        SetConfigFlags(Platform.WindowApp.Flags & ~ConfigFlags.HighDpiWindow);
        InitWindow(recording.Width, recording.Height, "Alembic replay");
        var times = new List<double>(frameCount);
        if (!IsWindowReady())
        {
            output.WriteLine("Could not open a window (no OpenGL 3.3 context).");
            return times;
        }
        SetTargetFPS(0);
        try
        {
            using var replay = new FrameReplay(recording, fontPath);
            if (!replay.SmoothsAsRecorded)
                output.WriteLine($"The driver would not make a {recording.Samples}-sample target; the replay draws without smoothing.");
            long last = 0;
            for (int f = 0; f < frameCount && !WindowShouldClose(); f++)
            {
                BeginDrawing();
                replay.DrawFrame();
                if (shot != null && f == frameCount - 1)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = LoadImageFromScreen();
                    ExportImage(image, shot);
                    UnloadImage(image);
                }
                EndDrawing();
                // From frame start to frame start, as the game's own frames are timed.
                long now = Stopwatch.GetTimestamp();
                if (last != 0)
                    times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
            }
        }
        finally
        {
            CloseWindow();
        }
        return times;
    }

    public void Dispose()
    {
        foreach (var m in meshes)
            UnloadMesh(m);
        foreach (var t in uploaded)
            UnloadTexture(t);
        foreach (var set in instanceBuffers)
            foreach (uint id in set)
                if (id != 0)
                    Rlgl.UnloadVertexBuffer(id);
        if (ownsFont)
            UnloadFont(font);
        multisample?.Dispose();
        shader.Dispose();
    }

    private static (Font, bool) LoadFont(string path)
    {
        if (!File.Exists(path))
            return (GetFontDefault(), false);
        int[] codepoints = TrueTypeCoverage.ReadFile(path).ToArray();
        var f = LoadFontEx(path, GameFont.BaseSize, codepoints, codepoints.Length);
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
            return (GetFontDefault(), false);
        var texture = f.Texture;
        GenTextureMipmaps(ref texture);
        f.Texture = texture;
        SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return (f, true);
    }

    private static RlMesh Upload(RecordedMesh m)
    {
        int count = m.VertexCount;
        var gpu = new RlMesh(count, m.Indices != null ? m.Indices.Length / 3 : count / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        m.Positions.CopyTo(gpu.VerticesAs<float>());
        m.Normals.CopyTo(gpu.NormalsAs<float>());
        m.Uvs.CopyTo(gpu.TexCoordsAs<float>());
        m.Colors.CopyTo(gpu.ColorsAs<byte>());
        if (m.Indices != null)
        {
            gpu.AllocIndices();
            m.Indices.CopyTo(gpu.IndicesAs<ushort>());
        }
        UploadMesh(ref gpu, m.Dynamic);
        return gpu;
    }

    // A body skinned on the CPU is rewritten every frame in the game; here the same vertices go up again.
    private void RefillDynamic()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (!recording.Meshes[i].Dynamic)
                continue;
            var gpu = meshes[i];
            int count = gpu.VertexCount;
            UpdateMeshBuffer(gpu, 0, gpu.Vertices, count * 3 * sizeof(float), 0);
            UpdateMeshBuffer(gpu, 1, gpu.TexCoords, count * 2 * sizeof(float), 0);
            UpdateMeshBuffer(gpu, 2, gpu.Normals, count * 3 * sizeof(float), 0);
            UpdateMeshBuffer(gpu, 3, gpu.Colors, count * 4, 0);
        }
    }
}
