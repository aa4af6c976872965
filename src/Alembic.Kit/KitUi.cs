/*
 * Builds the interface pieces of the kit's screens. Most methods pass straight on to UiBuild,
 * while Panel and Button combine them. Panel hangs a rim and a face under the given rect and
 * returns the face; Button lays a sheen and a label on that face, then puts the clickable
 * component on the rect's own scene object.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Kit;

// The few interface pieces the kit's screens are made of, in units of the 1080 x 1920 canvas.
internal static class KitUi
{
    public static Canvas Canvas(string name, int sortOrder) => UiBuild.Canvas(name, sortOrder);

    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuild.Box(parent, name, anchor, position, size);

    public static RectTransform Fill(Transform parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        UiBuild.Fill(parent, name, left, top, right, bottom);

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, bool raycastTarget = false) =>
        UiBuild.Image(rect, color, sprite, raycastTarget);

    /// <summary>A rounded panel over a darker rim, the shape of every card the kit shows.</summary>
    public static Image Panel(RectTransform rect, KitStyle style, Color color, float rim = 10f)
    {
        // The insets move the rim down by its own width, so a rim of 10 shows as a strip below the
        // face. It is added first so that the face covers the rest.
        if (rim > 0f)
            Image(Fill(rect.Transform, "rim", 0, rim, 0, -rim), color * 0.6f, style.RoundedPanel);
        return Image(Fill(rect.Transform, "face"), color, style.RoundedPanel);
    }

    public static Text Label(RectTransform rect, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false) =>
        UiBuild.Label(rect, text, size, color, alignment, wrap);

    public static Button Button(RectTransform rect, KitStyle style, string label, Color color, Color labelColor, Action onClick, float fontSize = 52f)
    {
        var face = Panel(rect, style, color, rim: 12f);
        // Image leaves raycastTarget off unless asked, and the face has to catch the press.
        face.raycastTarget = true;
        // The bottom inset is half of sizeDelta.Y, 65 for a button 130 high, so the rect must have
        // its size before this call.
        Image(Fill(face.Transform, "sheen", 16, 8, 16, rect.sizeDelta.Y * 0.5f), Color.White.WithAlpha(0.16f), style.RoundedPanel);
        Label(Fill(face.Transform, "label"), label, fontSize, labelColor);
        var button = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
        button.onClick.Add(onClick);
        return button;
    }
}
