namespace Alembic.Engine;

/// <summary>
/// Size in pixels of the area the game draws into. The backend reports the surface it has (the
/// letterboxed view inside the window) through <see cref="Resize"/>; <see cref="SetResolution"/> asks
/// for fewer pixels than that, and the backend then draws the whole frame at <see cref="Width"/> x
/// <see cref="Height"/> and stretches it over the surface. The request is kept as a fraction of the
/// surface, so a half resolution stays half when the window is resized.
/// </summary>
public sealed class ScreenInfo
{
    private float resolutionX = 1f, resolutionY = 1f;

    /// <summary>Pixels the game draws across (the surface width, or less after <see cref="SetResolution"/>).</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>Pixel size of the surface the backend shows the frame in.</summary>
    public int SurfaceWidth { get; private set; }

    public int SurfaceHeight { get; private set; }

    /// <summary>Whether the game asked to fill the whole display.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>Insets of the area that is safe from notches and rounded corners, in pixels of the surface.</summary>
    public (float Left, float Top, float Right, float Bottom) SafeInsets { get; set; }

    /// <summary>Frame-rate the backend aims for; 0 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// The player's frame cap: when set it wins over <see cref="TargetFrameRate"/> (which scenes set for
    /// themselves as they load); 0 means uncapped. Null leaves the scenes' target in charge.
    /// </summary>
    public int? FrameCap { get; set; }

    /// <summary>The frame rate the backend aims for now: the player's cap if there is one, else the scenes' target.</summary>
    public int FrameRateAimed => FrameCap ?? TargetFrameRate;

    /// <summary>Frames wait for the display's refresh; the backend switches its swap interval when this changes.</summary>
    public bool VerticalSync { get; set; } = true;

    /// <summary>A window on the desktop or the whole monitor; the backend follows this every frame.</summary>
    public WindowMode WindowMode { get; set; }

    /// <summary>Raised by <see cref="ChooseWindowMode"/>: the player switched the window mode, which is theirs to keep.</summary>
    public event Action<WindowMode>? WindowModeChosen;

    /// <summary>
    /// The player's switch of the window mode (a settings row, the fullscreen key), as opposed to a mode
    /// set for one run by the program: it is applied like <see cref="WindowMode"/> and announced.
    /// </summary>
    public void ChooseWindowMode(WindowMode mode)
    {
        WindowMode = mode;
        WindowModeChosen?.Invoke(mode);
    }

    /// <summary>Fraction of the screen resolution the 3D scene is drawn at (the UI always draws at full resolution).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Keeps the display from dimming or sleeping while the game runs.</summary>
    public bool NeverSleep { get; set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Surface pixels per drawn pixel on each axis (1 unless a lower resolution was asked for).</summary>
    public (float X, float Y) SurfacePerPixel => (Width == 0 ? 1f : (float)SurfaceWidth / Width, Height == 0 ? 1f : (float)SurfaceHeight / Height);

    /// <summary>Called by the backend with the size of the surface it shows the game in.</summary>
    public void Resize(int width, int height)
    {
        SurfaceWidth = Math.Max(1, width);
        SurfaceHeight = Math.Max(1, height);
        Width = Math.Clamp((int)MathF.Round(SurfaceWidth * resolutionX), 1, SurfaceWidth);
        Height = Math.Clamp((int)MathF.Round(SurfaceHeight * resolutionY), 1, SurfaceHeight);
    }

    /// <summary>
    /// Draws the game at <paramref name="width"/> x <paramref name="height"/> pixels from now on. A size
    /// larger than the surface is held to the surface (there are no extra pixels to show it in).
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(width < 1 ? nameof(width) : nameof(height), $"{width} x {height}", "A resolution needs at least one pixel on each side.");
        resolutionX = Math.Min(1f, (float)width / SurfaceWidth);
        resolutionY = Math.Min(1f, (float)height / SurfaceHeight);
        FullScreen = fullScreen;
        Width = Math.Min(width, SurfaceWidth);
        Height = Math.Min(height, SurfaceHeight);
    }
}
