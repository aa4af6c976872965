using Alembic.Desktop.Rendering;
using Alembic.Desktop.Text;
using Alembic.Desktop.UI;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.UI;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>A window that runs draw lists straight through the UI painter and reads the frame back.</summary>
internal sealed class PainterWindow : IDisposable
{
    private readonly WindowRig rig = new("painter");
    private readonly GameFont font;
    private long frame;

    public PainterWindow(int width, int height)
    {
        DisplayRequired.Check();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(width, height, "painter");
        Assert.True(IsWindowReady(), "no OpenGL 3.3 window");
        Width = width;
        Height = height;
        font = GameFont.Load(GameFont.DefaultPath, new LogBook());
        Painter = new UiPainter(font);
    }

    public int Width { get; }

    public int Height { get; }

    public UiPainter Painter { get; }

    public TextureCache Textures { get; } = new();

    /// <summary>The number of the frame painted last.</summary>
    public long Frame => frame;

    public Screenshot Paint(IReadOnlyList<UiDrawCommand> commands) => Paint(commands, 0, 0, Width, Height);

    /// <summary>Paints into a view of <paramref name="viewWidth"/> x <paramref name="viewHeight"/> at (<paramref name="x"/>, <paramref name="y"/>), as a letterboxed window does.</summary>
    public Screenshot Paint(IReadOnlyList<UiDrawCommand> commands, int x, int y, int viewWidth, int viewHeight)
    {
        frame++;
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Painter.Paint(commands, Textures, frame, viewWidth, viewHeight, Height, x, y);
        EndBlendMode();
        var image = LoadImageFromScreen();
        EndDrawing();
        string path = rig.ShotPath($"painter-frame{frame}");
        try
        {
            Assert.True(ExportImage(image, path), "could not save the frame");
        }
        finally
        {
            UnloadImage(image);
        }
        return Screenshot.Load(path);
    }

    public void Dispose()
    {
        Textures.Dispose();
        font.Dispose();
        CloseWindow();
        rig.Dispose();
    }
}
