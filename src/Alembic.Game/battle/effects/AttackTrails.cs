using Alembic.Engine;
using Alembic.Engine.Animation;

namespace Alembic.Game.Battle.Effects;

/// <summary>
/// Shows a hero's weapon trails while it strikes: when its state machine enters one of
/// <see cref="attackStates"/> the trails take <see cref="trailTime"/> of length at once, and when the
/// attack ends they shrink to nothing over <see cref="fadeTime"/>, so a hand that only runs or stands
/// draws no ribbon. Its trails' controllers must pass the frame time for the fade to run.
/// </summary>
public sealed class AttackTrails : Component
{
    public AnimationStateMachine? animator;
    public List<LightsaberTrail> trails = new();
    public List<string> attackStates = new();
    public float trailTime = 0.22f;
    public float fadeTime = 0.12f;

    private bool striking;

    public AnimationStateMachine? Animator => animator;

    public IReadOnlyList<LightsaberTrail> Trails => trails;

    public IReadOnlyList<string> AttackStates => attackStates;

    /// <summary>Whether the hero was in an attack at the latest update.</summary>
    public bool Striking => striking;

    protected override void OnEnable() => striking = false;

    protected override void OnUpdate()
    {
        bool now = animator != null && animator.IsActiveAndEnabled
            && (IsAttack(animator.CurrentStateName) || IsAttack(animator.NextStateName));
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail == null || trail.IsDestroyed)
                continue;
            if (now && !striking)
                trail.SetTime(trailTime, trailTime, 0f);
            else if (!now && striking)
                trail.FadeOut(fadeTime);
            // A trail fading while its tip stands still never gets the two samples its tween needs; it is done.
            else if (!now && trail.time > 0f && trail.Sections.Count < 2)
                trail.ClearTrail();
        }
        striking = now;
    }

    private bool IsAttack(string? state)
    {
        if (state == null)
            return false;
        for (int i = 0; i < attackStates.Count; i++)
            if (attackStates[i] == state)
                return true;
        return false;
    }
}
