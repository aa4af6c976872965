using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// Builds the interface's recurring pieces (canvases, boxes, rounded panels, labels with a drop shadow,
/// buttons) so screen builders read as layout, not plumbing. Units are those of the 1080 x 1920 canvas.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(string name, int sortOrder, Transform? parent = null) => UiBuild.Canvas(name, sortOrder, parent);

    /// <summary>A box anchored to one point of its parent (anchor and pivot the same point unless given).</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        UiBuild.Box(parent, name, anchor, position, size, pivot);

    /// <summary>A box filling its parent, inset by the given margins.</summary>
    public static RectTransform Fill(Transform parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        UiBuild.Fill(parent, name, left, top, right, bottom);

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = false) =>
        UiBuild.Image(rect, color, sprite, raycastTarget);

    /// <summary>A rounded panel with a darker rim below it, the game's basic card shape.</summary>
    public static Image Panel(RectTransform rect, Color color, float rim = 10f)
    {
        if (rim > 0f)
        {
            var shadow = Fill(rect.Transform, "rim", 0, rim, 0, -rim);
            Image(shadow, color.Scaled(0.6f), UiArt.RoundedPanel);
        }
        var face = Fill(rect.Transform, "face");
        return Image(face, color, UiArt.RoundedPanel);
    }

    public static Text Label(RectTransform rect, UiText text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var label = UiBuild.Label(rect, "", size, color, alignment, wrap);
        text.ApplyTo(label);
        return label;
    }

    /// <summary>A label over a dark copy of itself shifted down, which keeps light text readable on any background; the copy follows the label's text.</summary>
    public static Text ShadowedLabel(Transform parent, string name, UiText text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float shadow = 6f)
    {
        var holder = Fill(parent, name);
        var back = Fill(holder.Transform, "shadow", 0, shadow, 0, -shadow);
        var shade = Label(back, "", size, Palette.Ink.WithAlpha(0.55f), alignment);
        var front = Fill(holder.Transform, "text");
        var label = Label(front, text, size, color, alignment);
        shade.text = label.text;
        holder.SceneObject.AddComponent<TextShadow>(s =>
        {
            s.source = label;
            s.shadow = shade;
        });
        return label;
    }

    /// <summary>A large rounded button with a label and a pressed tint.</summary>
    public static Button Button(RectTransform rect, UiText label, Color color, Action onClick, float fontSize = 56f)
    {
        var face = Panel(rect, color, rim: 14f);
        face.raycastTarget = true;
        var sheen = Fill(face.Transform, "sheen", 16, 10, 16, 60);
        Image(sheen, Color.White.WithAlpha(0.18f), UiArt.RoundedPanel);
        ShadowedLabel(face.Transform, "label", label, fontSize, Palette.Cream, shadow: 4f);
        var button = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
        button.onClick.Add(onClick);
        return button;
    }
}
