namespace Alembic.Engine.Rendering;

/// <summary>
/// One rendering preset of the graphics settings. <see cref="Supersample"/> is how many pixels per view
/// pixel (on each axis) the 3D scene is drawn at before it is filtered down, the desktop's stand-in for
/// multisampling; <see cref="MaxRenderScale"/> caps the render scale the dynamic resolution may reach.
/// </summary>
public sealed record QualityLevel
{
    public QualityLevel(string name, int supersample, float maxRenderScale)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A quality level needs a name.", nameof(name));
        if (supersample < 1 || supersample > 4)
            throw new ArgumentOutOfRangeException(nameof(supersample), supersample, "Supersampling runs from 1 to 4.");
        if (!(maxRenderScale > 0f && maxRenderScale <= 1f))
            throw new ArgumentOutOfRangeException(nameof(maxRenderScale), maxRenderScale, "The render scale cap lies in (0, 1].");
        Name = name;
        Supersample = supersample;
        MaxRenderScale = maxRenderScale;
    }

    public string Name { get; }

    public int Supersample { get; }

    public float MaxRenderScale { get; }
}
