using Alembic.Engine.Input;
using Alembic.Game.Battle;

namespace Alembic.Game.Autoplay.Simulation;

/// <summary>
/// Sits between the host and the bot as the scripted input: before the bot's finger is written each frame, it
/// adds up every fall of the hero's health, so a fight's damage taken counts the blows and not the refills.
/// </summary>
public sealed class DamageWatch : IScriptedInput
{
    private readonly IScriptedInput inner;
    private Hero? watched;
    private int lastHealth;

    public DamageWatch(IScriptedInput inner) => this.inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>Health the hero has lost so far.</summary>
    public int DamageTaken { get; private set; }

    public void Feed(InputState input)
    {
        // A fallen hero may already be gone from the battle; its own health still tells the last blow.
        var hero = BattleLabController.Instance?.Player?.ActorHero ?? watched;
        if (hero != null)
        {
            int health = Math.Max(0, hero.Health);
            if (hero == watched && health < lastHealth)
                DamageTaken += lastHealth - health;
            (watched, lastHealth) = (hero, health);
        }
        inner.Feed(input);
    }
}
