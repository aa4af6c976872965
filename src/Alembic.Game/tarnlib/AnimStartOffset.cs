using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Routines;

namespace TarnLibrary;

/// <summary>
/// Switches on the object's animation state machine (placed switched off) after a random wait, so that
/// copies of one object do not animate in step.
/// </summary>
public sealed class AnimStartOffset : Component
{
    public float minSec;
    public float maxSec;

    protected override void OnStart() => StartRoutine(StartLater());

    private IEnumerator StartLater()
    {
        float lo = MathF.Min(minSec, maxSec), hi = MathF.Max(minSec, maxSec);
        yield return Wait.Seconds(EngineRandom.Range(lo, hi));
        var machine = GetComponent<AnimationStateMachine>();
        if (machine != null)
            machine.Enabled = true;
    }
}
