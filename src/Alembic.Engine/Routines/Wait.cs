using System.Collections;

namespace Alembic.Engine.Routines;

/// <summary>
/// What a routine can yield. Yielding <c>null</c> (or <see cref="NextFrame"/>) resumes on the next frame;
/// yielding another <see cref="IEnumerator"/> runs it as a nested routine; yielding a <see cref="Routine"/>
/// waits until that routine has finished.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Resumes once <paramref name="seconds"/> of game time have passed; stands still at time scale 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resumes once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resumes on the first frame on which <paramref name="condition"/> no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Called when the routine yields this wait; lets it note the time it started.</summary>
    internal virtual Wait Begin(RoutineContext context) => this;

    /// <summary>True when the routine may resume in the current frame.</summary>
    internal abstract bool IsDone(RoutineContext context);

    private sealed class FrameWait : Wait
    {
        internal override bool IsDone(RoutineContext context) => true;
    }

    private sealed class SecondsWait : Wait
    {
        private readonly float seconds;
        private readonly bool realTime;

        public SecondsWait(float seconds, bool realTime)
        {
            this.seconds = seconds;
            this.realTime = realTime;
        }

        internal override Wait Begin(RoutineContext context) =>
            new Running((realTime ? context.Clock.RealTime : context.Clock.Time) + seconds, realTime);

        internal override bool IsDone(RoutineContext context) => false;

        private sealed class Running : Wait
        {
            private readonly float until;
            private readonly bool realTime;

            public Running(float until, bool realTime)
            {
                this.until = until;
                this.realTime = realTime;
            }

            internal override bool IsDone(RoutineContext context) =>
                (realTime ? context.Clock.RealTime : context.Clock.Time) >= until - 1e-5f;
        }
    }

    private sealed class ConditionWait : Wait
    {
        private readonly Func<bool> condition;
        private readonly bool expected;

        public ConditionWait(Func<bool> condition, bool expected)
        {
            this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
            this.expected = expected;
        }

        internal override bool IsDone(RoutineContext context) => condition() == expected;
    }
}
