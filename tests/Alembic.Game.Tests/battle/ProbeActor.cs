using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Battle;

/// <summary>An actor whose raw numbers a test can set past the property rules, as subclasses do.</summary>
public sealed class ProbeActor : Actor
{
    public void SetRawHealth(int value) => health = value;

    public void SetStats(int hp)
    {
        maxHealth = hp;
        health = hp;
    }
}
