using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>A label laid out in the element's rectangle by the backend's font.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 40f;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Breaks lines that do not fit the rectangle's width.</summary>
    public bool wrap = true;

    /// <summary>Size of the text on one line per '\n'-separated line, in canvas units, as the current measurer sees it.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            if (string.IsNullOrEmpty(text))
                return Vector2.Zero;
            var system = Host.GetSystem<UiSystem>();
            var measurer = system?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
            // Measure at the drawn pixel size: real fonts do not scale linearly with hinting.
            float scale = RectTransform?.Canvas?.ScaleFactor ?? 1f;
            float width = 0f, height = 0f;
            foreach (var line in text.Split('\n'))
            {
                var size = measurer.Measure(line, fontSize * scale);
                width = MathF.Max(width, size.X);
                height += size.Y;
            }
            return new Vector2(width, height) / scale;
        }
    }

    internal override void AppendDrawCommands(List<UiDrawCommand> into, RectTransform rt, UiSystem system)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var color = FinalColor(rt);
        if (color.A <= 0f)
            return;
        var placed = rt.PlaceOnScreen(rt.frameLocal);
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = placed.Rect,
            Color = color,
            Text = text,
            FontSize = fontSize * placed.ScaleY,
            Alignment = alignment,
            Wrap = wrap,
            Rotation = placed.Rotation,
            Pivot = placed.Pivot,
        });
    }
}
