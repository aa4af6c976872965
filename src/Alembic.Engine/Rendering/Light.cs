using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>A light of the scene. A directional light shines along its object's forward (+Z) axis.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;

    public LightType Type => type;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Intensity
    {
        get => intensity;
        set => intensity = value;
    }

    /// <summary>World direction the light travels in (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);
}
