using Alembic.Engine;
using Alembic.Engine.UI;

namespace TarnLibrary;

/// <summary>
/// Shows the pictures under <see cref="content"/> only while they lie inside <see cref="window"/>, fading them
/// at its edges: a strip scrolling through a frame, for a canvas that does not clip. Children keep their place
/// in the layout; only their opacity changes.
/// </summary>
public sealed class ClipToWindow : Component
{
    public RectTransform? window;
    public RectTransform? content;
    public float fade = 60f;

    protected override void OnLateUpdate()
    {
        if (window == null || content == null)
            return;
        var frame = window.GetCanvasRect();
        foreach (var child in content.Transform.Children)
        {
            if (child.SceneObject.GetComponent<RectTransform>() is not { } rect || child.SceneObject.GetComponent<Graphic>() is not { } graphic)
                continue;
            var r = rect.GetCanvasRect();
            float inside = Math.Min(r.XMin - frame.XMin, frame.XMax - r.XMax);
            float a = Math.Clamp((inside + fade) / fade, 0f, 1f);
            graphic.color = graphic.color.WithAlpha(a);
        }
    }
}
