using System.Collections.Generic;
using Alembic.Engine;

/// <summary>An element on the lab table. <see cref="mixers"/> lists the body parts it fuses with.</summary>
public class Element : Component
{
    public ElementType type;
    public List<BodyPartType> mixers = new();
    public bool isSpecial;

    public ElementType Type => type;

    public List<BodyPartType> Mixers => mixers;

    public bool IsSpecial => isSpecial;
}
