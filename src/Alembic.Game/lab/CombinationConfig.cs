using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Game.Lab;

/// <summary>
/// Every lab material template in design order, and the ones the player has unlocked. The available lists
/// are rebuilt as a whole by <see cref="CheckMaterialAvailability"/>, never edited piecemeal, and hold the
/// very templates of <see cref="elements"/> and <see cref="bodyParts"/>, so identity comparisons work.
/// A template's type, flags and banner state are read from its prototype, without building it.
/// </summary>
public sealed class CombinationConfig
{
    /// <summary>The materials a new player starts with.</summary>
    public const ElementType StartingElement = ElementType.FireGem;
    public const BodyPartType StartingBodyPart = BodyPartType.Eyes;

    public List<Template<Element>> elements = new();
    public List<Template<BodyPart>> bodyParts = new();
    public List<Template<Element>> availableElements = new();
    public List<Template<BodyPart>> availableParts = new();

    public List<Template<Element>> Elements => elements;

    public List<Template<Element>> AvailableElements => availableElements;

    public List<Template<BodyPart>> AvailableParts => availableParts;

    /// <summary>
    /// Grants the starting materials when their keys are absent (a key that exists keeps its value, even 0),
    /// then rebuilds both available lists from the unlock keys, in design order.
    /// </summary>
    public void CheckMaterialAvailability()
    {
        var progress = ProgressAccess.OfCurrentHost;
        progress.GrantIfAbsent(StartingElement);
        progress.GrantIfAbsent(StartingBodyPart);

        availableElements.Clear();
        availableParts.Clear();
        availableElements.AddRange(elements.Where(t => progress.IsUnlocked(Proto(t).type)));
        availableParts.AddRange(bodyParts.Where(t => progress.IsUnlocked(Proto(t).type)));
    }

    public Template<Element>? GetElement(ElementType type) => elements.FirstOrDefault(t => Proto(t).type == type);

    public Template<BodyPart>? GetBodyPart(BodyPartType type) => bodyParts.FirstOrDefault(t => Proto(t).type == type);

    public Template<Element>? GetAvailableElement(ElementType type) => availableElements.FirstOrDefault(t => Proto(t).type == type);

    public Template<BodyPart>? GetAvailableBodyPart(BodyPartType type) => availableParts.FirstOrDefault(t => Proto(t).type == type);

    public Template<Element> GetAvailableRandomElement() => RandomPick.Item(availableElements);

    public Template<BodyPart> GetAvailableRandomBodyPart() => RandomPick.Item(availableParts);

    /// <summary>Locked materials that a reward can grant; special ones come only from their hero's crate.</summary>
    public List<Template<Element>> GetMissingElements() =>
        elements.Where(t => !Proto(t).isSpecial && !availableElements.Contains(t)).ToList();

    public List<Template<BodyPart>> GetMissingBodyParts() =>
        bodyParts.Where(t => !Proto(t).isSpecial && !availableParts.Contains(t)).ToList();

    /// <summary>Never-shown available elements first, in design order, then random others; see <see cref="GetRandomAvailableBodyParts"/>.</summary>
    public List<Template<Element>> GetRandomAvailableElements(int amount) =>
        NewFirst(availableElements, amount, t => Proto(t).WasShown);

    /// <summary>
    /// At least <paramref name="amount"/> available body parts, never-shown ones first in design order: all
    /// of those when there are enough of them (possibly more than asked), otherwise topped up with distinct
    /// random ones. With fewer available than asked, the available list itself.
    /// </summary>
    public List<Template<BodyPart>> GetRandomAvailableBodyParts(int amount) =>
        NewFirst(availableParts, amount, t => Proto(t).WasShown);

    private static List<T> NewFirst<T>(List<T> available, int amount, Func<T, bool> wasShown)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        if (available.Count < amount)
            return available;
        var result = available.Where(t => !wasShown(t)).ToList();
        if (result.Count >= amount)
            return result;
        for (int missing = amount - result.Count; missing > 0; missing--)
            result.Add(RandomPick.Unique(available, result));
        return result;
    }

    private static Element Proto(Template<Element> t) =>
        t.Prototype ?? throw new InvalidOperationException($"The element template '{t.Name}' has no prototype, so its type is unknown.");

    private static BodyPart Proto(Template<BodyPart> t) =>
        t.Prototype ?? throw new InvalidOperationException($"The body part template '{t.Name}' has no prototype, so its type is unknown.");
}
