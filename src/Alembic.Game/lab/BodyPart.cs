using System.Collections.Generic;
using Alembic.Engine;

/// <summary>A body part on the lab table. <see cref="mixers"/> lists the elements it fuses with.</summary>
public class BodyPart : Component
{
    public BodyPartType type;
    public List<ElementType> mixers = new();
    public bool isSpecial;

    public BodyPartType Type => type;

    public List<ElementType> Mixers => mixers;

    public bool IsSpecial => isSpecial;
}
