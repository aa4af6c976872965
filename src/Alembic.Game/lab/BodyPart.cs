using System.Collections.Generic;
using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Game.Lab;

/// <summary>A body part on the lab table. <see cref="mixers"/> lists the elements it fuses with.</summary>
public class BodyPart : LabMaterial
{
    public BodyPartType type;
    public List<ElementType> mixers = new();

    public BodyPartType Type => type;

    public List<ElementType> Mixers => mixers;

    public override string TypeName => type.ToString();

    protected override bool IsStartingMaterial => type == CombinationConfig.StartingBodyPart;

    protected override bool HasWhiteBody => true;

    /// <summary>A new list of the partners whose unlock key holds 1, in the order of <see cref="mixers"/>.</summary>
    public List<ElementType> GetAvailableMixers()
    {
        var progress = ProgressAccess.OfCurrentHost;
        return mixers.Where(progress.IsUnlocked).ToList();
    }

    protected override bool StaysFor(GameEvents.ElementSelected pick) => pick.Mixers.Contains(type);

    protected override bool StaysFor(GameEvents.BodyPartSelected pick) => ReferenceEquals(pick.part, this);
}
