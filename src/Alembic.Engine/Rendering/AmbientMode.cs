namespace Alembic.Engine.Rendering;

/// <summary>Where a scene's ambient light comes from.</summary>
public enum AmbientMode
{
    /// <summary>One colour from every side: <see cref="Scene.AmbientLight"/>.</summary>
    Flat,

    /// <summary>Sky colour from above, equator colour from the sides, ground colour from below.</summary>
    Trilight,
}
