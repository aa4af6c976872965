using System.Collections.Generic;
using Alembic.Game.Core;

namespace Alembic.Game.Lab;

/// <summary>An element on the lab table. <see cref="mixers"/> lists the body parts it fuses with.</summary>
public class Element : LabMaterial
{
    public ElementType type;
    public List<BodyPartType> mixers = new();

    public ElementType Type => type;

    public List<BodyPartType> Mixers => mixers;

    public override string TypeName => type.ToString();

    protected override bool IsStartingMaterial => type == CombinationConfig.StartingElement;

    // Another element of the picked type stays too: the pick is by type, not by object.
    protected override bool StaysFor(GameEvents.ElementSelected pick) => pick.Type == type;

    protected override bool StaysFor(GameEvents.BodyPartSelected pick) => pick.Mixers.Contains(type);
}
