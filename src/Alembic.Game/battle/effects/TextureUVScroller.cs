using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Battle.Effects;

/// <summary>
/// Scrolls a texture of its renderer's material (running water, lava): the offset is the time since the
/// scroller started times its speeds. It works on a private copy of the material, so other objects
/// sharing the original keep still.
/// </summary>
public sealed class TextureUVScroller : Component
{
    public float xScrollSpeed;
    public float yScrollSpeed;
    public string textureProperty = Material.MainTextureName;

    private float xOffset;
    private float yOffset;
    private Material? mat;
    private float startTime;

    public float XOffset => xOffset;

    public float YOffset => yOffset;

    public Material? Mat => mat;

    protected override void OnStart()
    {
        startTime = Host.Clock.Time;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.material == null)
            return;
        mat = renderer.material.Clone(renderer.material.Name + " (scrolling)");
        renderer.material = mat;
    }

    protected override void OnUpdate()
    {
        if (mat == null)
            return;
        float elapsed = Host.Clock.Time - startTime;
        xOffset = elapsed * xScrollSpeed;
        yOffset = elapsed * yScrollSpeed;
        mat.SetTextureOffset(textureProperty, new Vector2(xOffset, yOffset));
    }
}
