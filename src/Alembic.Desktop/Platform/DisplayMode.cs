namespace Alembic.Desktop.Platform;

/// <summary>
/// Windowed or fullscreen, switched by F11 and Alt+Enter. Fullscreen is a borderless window over the whole
/// monitor at its own resolution: the game's portrait view is letterboxed inside it and drawn at the
/// monitor's pixels, so the interface stays sharp. The windowed place and size are remembered on the way in
/// and given back on the way out, and they are what is saved for the next run.
/// </summary>
public sealed class DisplayMode
{
    private readonly IWindowControl window;
    private WindowPlacement windowed;

    public DisplayMode(IWindowControl window)
    {
        this.window = window ?? throw new ArgumentNullException(nameof(window));
        windowed = Current(false);
    }

    public bool IsFullscreen => window.IsBorderless;

    /// <summary>What to save: the windowed place and size, and whether the window is fullscreen now.</summary>
    public WindowPlacement Placement => (IsFullscreen ? windowed : Current(false)) with { Fullscreen = IsFullscreen };

    /// <summary>The game view's box inside the window as it is now.</summary>
    public Letterbox Box
    {
        get
        {
            var (w, h) = window.Size;
            return Letterbox.Fit(w, h);
        }
    }

    public void Toggle()
    {
        if (IsFullscreen)
        {
            window.ToggleBorderless();
            window.Place(windowed.X, windowed.Y, windowed.Width, windowed.Height);
        }
        else
        {
            windowed = Current(false);
            window.ToggleBorderless();
        }
    }

    /// <summary>Puts the window where <paramref name="placement"/> says (kept on the monitor), fullscreen if it was.</summary>
    public void Restore(WindowPlacement placement)
    {
        var (mw, mh) = window.MonitorSize;
        var kept = placement.KeptOn(mw, mh);
        window.Place(kept.X, kept.Y, kept.Width, kept.Height);
        windowed = kept with { Fullscreen = false };
        if (placement.Fullscreen != IsFullscreen)
            Toggle();
    }

    /// <summary>
    /// Shrinks and moves the window, when it must, so it lies wholly inside <paramref name="area"/> (see
    /// <see cref="WorkArea.Fit"/>); a fullscreen window is left as it is, and so is what it goes back to.
    /// </summary>
    /// <returns>The placement it was given, or null when it already fitted.</returns>
    public WindowPlacement? FitTo(WorkArea area)
    {
        if (IsFullscreen)
            return null;
        var now = Current(false);
        var fit = area.Fit(now.X, now.Y, now.Width, now.Height);
        if (fit == now)
            return null;
        window.Place(fit.X, fit.Y, fit.Width, fit.Height);
        windowed = fit;
        return fit;
    }

    private WindowPlacement Current(bool fullscreen)
    {
        var (x, y) = window.Position;
        var (w, h) = window.Size;
        return new WindowPlacement(x, y, w, h, fullscreen);
    }
}
