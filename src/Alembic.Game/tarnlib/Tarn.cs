using System.Globalization;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Engine.Rendering;
using EngineLog = Alembic.Engine.Diagnostics.Log;

namespace TarnLibrary;

/// <summary>General helpers: random enumeration values, weighted picks and coloured log lines.</summary>
public static class Tarn
{
    /// <summary>A uniformly drawn value of <typeparamref name="T"/>.</summary>
    public static T GetRandomEnumOfType<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[EngineRandom.Range(0, values.Length)];
    }

    /// <summary>
    /// Picks an element with a chance that follows its weight. The draw runs from 1 to the total minus one,
    /// so the last element wins one draw fewer than its weight and an element of weight 0 never wins.
    /// Null when nothing is reached (no elements, or no positive total).
    /// </summary>
    public static WeightedElement<T>? GetWeightedElement<T>(IEnumerable<WeightedElement<T>> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        var list = elements as IReadOnlyList<WeightedElement<T>> ?? elements.ToList();
        int sum = 0;
        foreach (var e in list)
            sum += e.weight;
        if (sum <= 0)
            return null;
        int selected = EngineRandom.Range(1, sum);
        int running = 0;
        foreach (var e in list)
        {
            running += e.weight;
            if (running >= selected)
                return e;
        }
        return null;
    }

    /// <summary>Writes <paramref name="message"/> as an info line wrapped in a rich-text colour tag (white when no colour is given; alpha is ignored).</summary>
    /// <summary>The topmost UI object under the pointer (a pointer event cast at its position), or null when no UI element is hit.</summary>
    public static SceneObject? GetUIObjectUnderPointer()
    {
        var host = GameHost.Current;
        var ui = host?.GetSystem<UiSystem>();
        if (host == null || ui == null)
            return null;
        var hits = ui.RaycastAll(host.Input.PointerPosition);
        return hits.Count == 0 ? null : hits[0];
    }

    public static bool IsPointerOverUIObject() => GetUIObjectUnderPointer() != null;

    public static void Log(string message, Color? color = null, object? highlight = null)
    {
        var c = color ?? Color.White;
        var inv = CultureInfo.InvariantCulture;
        string line = string.Format(inv, "<color=#{0:X2}", Channel(c.R))
            + string.Format(inv, "{0:X2}", Channel(c.G))
            + string.Format(inv, "{0:X2}>{1}</color>", Channel(c.B), message);
        EngineLog.Info(line, highlight);
    }

    // Truncates rather than rounds: 0.5 is 7F. Out-of-range channels are clamped instead of wrapping.
    private static byte Channel(float value) => (byte)Math.Clamp(value * 255f, 0f, 255f);
}
