using System.Numerics;
using Alembic.Engine.Rendering;

namespace Alembic.Engine.UI;

/// <summary>
/// The plain building blocks of screens made in code: canvases, anchored and stretched boxes, images and
/// labels on the UI layer. The game's and the kit's screen builders put their styling on top of these.
/// </summary>
public static class UiBuild
{
    public static Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        return obj.AddComponent<Canvas>(c => c.sortOrder = sortOrder);
    }

    /// <summary>A box anchored to one point of its parent (anchor and pivot the same point unless given).</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SceneObject.Layer = Layers.UI;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A box filling its parent, inset by the given margins.</summary>
    public static RectTransform Fill(Transform parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SceneObject.Layer = Layers.UI;
        rt.SetInsets(left, top, right, bottom);
        return rt;
    }

    /// <summary>An image; a sprite with a border is sliced so its corners keep their shape.</summary>
    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = false)
    {
        return rect.SceneObject.AddComponent<Image>(i =>
        {
            i.color = color;
            i.sprite = sprite;
            i.type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
            i.raycastTarget = raycastTarget;
        });
    }

    /// <summary>A label that never takes the pointer.</summary>
    public static Text Label(RectTransform rect, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        return rect.SceneObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.alignment = alignment;
            t.wrap = wrap;
            t.raycastTarget = false;
        });
    }
}
