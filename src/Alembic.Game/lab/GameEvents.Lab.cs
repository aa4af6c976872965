using Alembic.Game.Lab;

namespace Alembic.Game.Core;

// Records of the lab and its screens.
public static partial class GameEvents
{
    /// <summary>The lab has finished laying out its table.</summary>
    public readonly record struct GameStart;

    /// <summary>An element was picked and moved to a mixing slot; <paramref name="Mixers"/> are the body parts it fuses with.</summary>
    public readonly record struct ElementSelected(ElementType Type, IReadOnlyList<BodyPartType> Mixers);

    /// <summary>A body part was picked and moved to a mixing slot; <paramref name="Mixers"/> are the elements it fuses with.</summary>
    public readonly record struct BodyPartSelected(BodyPart part, IReadOnlyList<ElementType> Mixers);

    /// <summary>A picked material was put back on the table.</summary>
    public readonly record struct ResetElements;

    /// <summary>A hero was made, by fusion in the lab or chosen for an invasion battle.</summary>
    public readonly record struct HeroCreated(HeroInfoConfig info);

    /// <summary>The lab hands over to the battle.</summary>
    public readonly record struct TransitionToBattleLab(bool invasion);

    /// <summary>The lab's materials were reshuffled after a rewarded advert.</summary>
    public readonly record struct ShuffleMaterials;

    public readonly record struct ActivateHQ;

    public readonly record struct DeactivateHQ;

    public readonly record struct ActivateCollection;

    public readonly record struct DeactivateCollection;
}
