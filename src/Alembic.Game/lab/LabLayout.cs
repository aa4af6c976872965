using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using TarnLibrary;

namespace Alembic.Game.Lab;

/// <summary>
/// Which materials the lab lays out on which spot. During the onboarding the table is fixed; after it two
/// body parts are drawn (never-shown ones first) with elements from their unlocked partners. A draw whose
/// partners give fewer different elements than the table has element places is drawn again, a bounded
/// number of times; then the pairs of available body parts are tried, never-shown ones first; and only when
/// none fills the table is what there is laid out.
/// </summary>
public sealed class LabLayout
{
    public const int BodyPartPlaces = 2;
    public const int ElementPlaces = 3;

    /// <summary>How many random draws the layout tries before it looks for a passing pair itself.</summary>
    public const int MaxDraws = 32;

    private LabLayout(Template<BodyPart>?[] bodyParts, Template<Element>?[] elements, bool complete, int draws)
    {
        BodyParts = bodyParts;
        Elements = elements;
        Complete = complete;
        Draws = draws;
    }

    /// <summary>The body part for each body-part spot, in spot order; null leaves the spot empty.</summary>
    public IReadOnlyList<Template<BodyPart>?> BodyParts { get; }

    /// <summary>The element for each element spot, in spot order; null leaves the spot empty.</summary>
    public IReadOnlyList<Template<Element>?> Elements { get; }

    /// <summary>False when no pair of available body parts could fill the element places.</summary>
    public bool Complete { get; }

    /// <summary>How many draws were made; 0 for the fixed onboarding tables.</summary>
    public int Draws { get; }

    /// <summary>
    /// Plans the table for the onboarding state. <paramref name="combinations"/> must have its availability
    /// rebuilt already; <paramref name="elementSpots"/> is how many element places the scene has.
    /// </summary>
    public static LabLayout Plan(CombinationConfig combinations, bool obDone, int obStep, int elementSpots = ElementPlaces)
    {
        ArgumentNullException.ThrowIfNull(combinations);
        ArgumentOutOfRangeException.ThrowIfNegative(elementSpots);
        var parts = new Template<BodyPart>?[BodyPartPlaces];
        var elements = new Template<Element>?[elementSpots];
        if (!obDone)
        {
            // The first two labs teach one pair at a time: the eyes with the fire gem, then the arms with two elements.
            if (obStep == 0)
            {
                parts[1] = combinations.GetAvailableBodyPart(BodyPartType.Eyes);
                Put(elements, 0, combinations.GetAvailableElement(ElementType.FireGem));
            }
            else if (obStep == 1)
            {
                parts[1] = combinations.GetAvailableBodyPart(BodyPartType.Arms);
                Put(elements, 0, combinations.GetAvailableElement(ElementType.FireGem));
                Put(elements, 1, combinations.GetAvailableElement(ElementType.IceCube));
            }
            return new LabLayout(parts, elements, true, 0);
        }

        int wanted = Math.Min(ElementPlaces, elementSpots);
        Draw? best = null;
        int draws = 0;
        bool Passes(Draw d) => d.PartnerCount >= 3 && d.Elements.Count >= wanted;
        while (draws < MaxDraws)
        {
            draws++;
            var draw = Evaluate(combinations, new List<Template<BodyPart>>(combinations.GetRandomAvailableBodyParts(BodyPartPlaces)));
            if (best == null || draw.Elements.Count >= best.Elements.Count)
                best = draw;
            if (Passes(draw))
                break;
        }
        // Two never-shown body parts fix every draw; when they cannot fill the table together, keep as many
        // new ones as a passing pair allows rather than lay out too few elements.
        if (!Passes(best!))
        {
            foreach (var pair in PairsNewFirst(combinations.AvailableParts))
            {
                var draw = Evaluate(combinations, pair);
                if (Passes(draw))
                {
                    best = draw;
                    break;
                }
            }
        }

        var chosenDraw = best!;
        bool complete = Passes(chosenDraw);
        if (!complete)
            Log.Error($"Lab layout: no pair of body parts gives {wanted} different elements; laying out {chosenDraw.Elements.Count}.");
        for (int i = 0; i < BodyPartPlaces && i < chosenDraw.Parts.Count; i++)
            parts[i] = chosenDraw.Parts[i];
        for (int i = 0; i < elements.Length && i < chosenDraw.Elements.Count; i++)
            elements[i] = chosenDraw.Elements[i];
        return new LabLayout(parts, elements, complete, draws);
    }

    private sealed record Draw(List<Template<BodyPart>> Parts, int PartnerCount, List<Template<Element>> Elements);

    // Every ordered pair of available body parts, those with more never-shown parts first, then in design order.
    private static IEnumerable<List<Template<BodyPart>>> PairsNewFirst(List<Template<BodyPart>> available) =>
        (from a in available
         from b in available
         where a != b
         select new List<Template<BodyPart>> { a, b })
        .OrderByDescending(p => p.Count(t => !Proto(t).WasShown));

    // The drawn list is a copy: with too few available the draw is the config's own list, which must keep its design order.
    private static Draw Evaluate(CombinationConfig combinations, List<Template<BodyPart>> drawn)
    {
        var first = Partners(drawn, 0);
        var second = Partners(drawn, 1);
        int count = first.Count + second.Count;

        var chosen = new List<ElementType>();
        if (count == 3)
        {
            chosen.AddRange(first);
            chosen.AddRange(second);
        }
        else
        {
            drawn.Shuffle();
            first = Partners(drawn, 0);
            second = Partners(drawn, 1);
            chosen.AddRange(first.Take(2));
            chosen.AddRange(second.Take(1));
        }
        chosen = chosen.Distinct().ToList();

        if (chosen.Count <= 2)
        {
            var extra = first.Count > 2 ? FirstNotChosen(first, chosen) : null;
            extra ??= FirstNotChosen(second, chosen);
            if (extra != null)
                chosen.Add(extra.Value);
        }

        var elements = chosen.Select(combinations.GetElement).OfType<Template<Element>>().ToList();
        return new Draw(drawn, count, elements);
    }

    private static List<ElementType> Partners(List<Template<BodyPart>> drawn, int index) =>
        index < drawn.Count ? Proto(drawn[index]).GetAvailableMixers() : new List<ElementType>();

    private static ElementType? FirstNotChosen(List<ElementType> partners, List<ElementType> chosen)
    {
        foreach (var e in partners)
            if (!chosen.Contains(e))
                return e;
        return null;
    }

    private static void Put(Template<Element>?[] elements, int index, Template<Element>? element)
    {
        if (index < elements.Length)
            elements[index] = element;
    }

    private static BodyPart Proto(Template<BodyPart> t) =>
        t.Prototype ?? throw new InvalidOperationException($"The body part template '{t.Name}' has no prototype, so its partners are unknown.");
}
