using Alembic.Engine;
using Alembic.Game.Lab;

namespace Alembic.Game.Core;

/// <summary>A list of element templates with a random draw of distinct ones.</summary>
public sealed class ElementsConfig
{
    public List<Template<Element>> elements = new();

    public List<Template<Element>> Elements => elements;

    /// <summary>
    /// <paramref name="amount"/> distinct elements in the order drawn; when there are fewer than that, the
    /// list itself (not a copy).
    /// </summary>
    public List<Template<Element>> GetRandomElements(int amount)
    {
        if (elements.Count < amount)
            return elements;
        var drawn = new List<Template<Element>>(Math.Max(0, amount));
        for (int i = 0; i < amount; i++)
            drawn.Add(RandomPick.Unique(elements, drawn));
        return drawn;
    }
}
