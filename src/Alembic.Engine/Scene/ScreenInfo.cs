namespace Alembic.Engine;

/// <summary>Size in pixels of the area the game draws into (the letterboxed view inside the window).</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>Insets of the area that is safe from notches and rounded corners, in pixels.</summary>
    public (float Left, float Top, float Right, float Bottom) SafeInsets { get; set; }

    /// <summary>Frame-rate the backend aims for; 0 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Fraction of the screen resolution the 3D scene is drawn at (the UI always draws at full resolution).</summary>
    public float RenderScale { get; set; } = 1f;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
