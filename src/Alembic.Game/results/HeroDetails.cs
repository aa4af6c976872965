using Alembic.Game.Core;

namespace Alembic.Game.Results;

/// <summary>One owned hero while the collection is loaded: its definition, its card record and the grid cell showing it.</summary>
public sealed record HeroDetails(HeroInfoConfig info, HeroData data, Alembic.Engine.Component? card = null)
{
    public HeroData data { get; set; } = data;

    public Alembic.Engine.Component? card { get; set; } = card;
}
