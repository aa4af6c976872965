namespace Alembic.Engine.Rendering;

public enum CameraClear
{
    /// <summary>Fill with <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Fill with a vertical gradient from <see cref="Camera.backgroundColor"/> (top) to <see cref="Camera.backgroundBottom"/>.</summary>
    Gradient,

    /// <summary>Keep the colour of cameras drawn before, clear only depth.</summary>
    DepthOnly,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
