using Alembic.Engine.Rendering;

namespace Alembic.Game.Battle.Effects;

/// <summary>Puffs of smoke on cue: the chimney's animation clip calls the two events by name.</summary>
public sealed class ChimneySmoke : Alembic.Engine.Component
{
    public ParticleSystem? smokeVFX01;
    public ParticleSystem? smokeVFX02;

    public void EventChimney01() => Puff(smokeVFX01);

    public void EventChimney02() => Puff(smokeVFX02);

    private static void Puff(ParticleSystem? smoke)
    {
        if (smoke == null || smoke.IsDestroyed)
            return;
        smoke.Play();
    }
}
