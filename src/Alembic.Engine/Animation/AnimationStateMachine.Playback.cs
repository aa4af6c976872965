namespace Alembic.Engine.Animation;

// Stepping: advance the playing states, fire their events, finish or start cross-fades, write the pose.
public sealed partial class AnimationStateMachine
{
    // A looping clip shorter than a frame would otherwise fire its events an unbounded number of times.
    private const int MaxLoopsPerStep = 64;

    // Playbacks left behind, for the next transition to reuse: a machine plays two at most (a cross-fade),
    // and a fight makes transitions every few frames on every machine.
    private readonly AnimationStatePlayback?[] sparePlaybacks = new AnimationStatePlayback?[4];
    private int spareCount;

    // The components an event is offered to, copied first (a receiver may add or remove components);
    // one list per depth, since a receiver may fire events on this machine again.
    private readonly List<List<Component>> receiverLists = new();
    private int fireDepth;

    /// <summary>Advances the machine by <paramref name="deltaTime"/> seconds (the system passes game or real time).</summary>
    internal void Step(float deltaTime)
    {
        if (current == null || bound == null)
            return;
        int version = playbackVersion;
        double dt = float.IsFinite(deltaTime * speed) ? deltaTime * speed : 0.0;

        Advance(current, dt);
        if (next != null)
            Advance(next, dt);
        if (!FireEvents(current, version) || (next != null && !FireEvents(next, version)))
        {
            ApplyPose();
            return;
        }

        if (next != null)
        {
            fadeElapsed += (float)Math.Max(0.0, dt);
            if (fadeElapsed >= fadeDuration)
            {
                var left = current;
                current = next;
                next = null;
                ExitState(left);
                ReturnPlayback(left);
            }
        }
        else
        {
            TryTransitions();
        }
        ApplyPose();
    }

    private void Advance(AnimationStatePlayback p, double dt)
    {
        var s = p.State;
        double rate = s.Speed;
        if (s.SpeedParameter != null)
            rate *= values[bound!.IndexOfParameter(s.SpeedParameter)];
        double delta = dt * rate / s.Length;
        // An infinite speed (a zero period in design data) runs to the end instead of breaking the clock.
        if (double.IsNaN(delta))
            delta = 0.0;
        else if (double.IsInfinity(delta))
            delta = Math.CopySign(s.Loop ? MaxLoopsPerStep : 1.0, delta);
        p.Advance(delta);
    }

    /// <summary>Fires the events the latest step passed, in time order; false when a receiver replaced playback.</summary>
    private bool FireEvents(AnimationStatePlayback p, int version)
    {
        var clip = p.State.Clip;
        if (clip == null || clip.Events.Count == 0 || p.Time <= p.Previous)
            return true;
        if (!clip.Loop)
        {
            var events = clip.Events;
            for (int i = 0; i < events.Count; i++)
                if (p.Reached(events[i].NormalizedTime) && !Fire(events[i], version))
                    return false;
            return true;
        }
        double first = Math.Max(0.0, Math.Floor(p.Previous));
        double last = Math.Min(Math.Floor(p.Time), first + MaxLoopsPerStep);
        var all = clip.Events;
        for (double loop = first; loop <= last; loop++)
            for (int i = 0; i < all.Count; i++)
                if (p.Reached(loop + all[i].NormalizedTime) && !Fire(all[i], version))
                    return false;
        return true;
    }

    // Looked up as the controller is bound, for the components the object has by then: a receiver found for the
    // first time in the middle of a fight (a hero's rarer attack) searched the type's methods there.
    private void FindReceiversAhead()
    {
        if (bound == null)
            return;
        var states = bound.States;
        var all = SceneObject.Components;
        for (int i = 0; i < states.Count; i++)
        {
            var events = states[i].Clip?.Events;
            if (events == null)
                continue;
            for (int ei = 0; ei < events.Count; ei++)
                for (int ci = 0; ci < all.Count; ci++)
                    AnimationEventReceivers.Find(all[ci].GetType(), events[ei].FunctionName);
        }
    }

    private bool Fire(AnimationEvent e, int version)
    {
        if (receiverLists.Count == fireDepth)
            receiverLists.Add(new List<Component>());
        var components = receiverLists[fireDepth++];
        var all = SceneObject.Components;
        for (int i = 0; i < all.Count; i++)
            components.Add(all[i]);
        try
        {
            bool received = false;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed)
                    continue;
                var receiver = AnimationEventReceivers.Find(c.GetType(), e.FunctionName);
                if (receiver == null)
                    continue;
                received = true;
                try
                {
                    receiver.Invoke(c, e);
                }
                catch (Exception ex)
                {
                    Error($"Animation event '{e.FunctionName}' on '{Name}' failed in {c.GetType().Name}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                }
                if (version != playbackVersion || !IsActiveAndEnabled)
                    return false;
            }
            if (!received)
                Error($"Animation event '{e.FunctionName}' on '{Name}' has no receiver.");
            return true;
        }
        finally
        {
            components.Clear();
            fireDepth--;
        }
    }

    private void TryTransitions()
    {
        // Index loops: these run for every machine every frame and must not allocate enumerators.
        var p = current!;
        var any = bound!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Target == p.State.Name)
                continue;
            if (CanFire(t, p))
            {
                Begin(t);
                return;
            }
        }
        var own = p.State.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (CanFire(t, p))
            {
                Begin(t);
                return;
            }
        }
    }

    private bool CanFire(AnimationTransition t, AnimationStatePlayback source)
    {
        if (t.HasExitTime)
        {
            bool ready = !source.State.Loop ? source.Time >= t.ExitTime
                : t.ExitTime < 1f ? source.ReachedInAnyLoop(t.ExitTime)
                : source.Reached(t.ExitTime);
            if (!ready)
                return false;
        }
        var conditions = t.Conditions;
        for (int ci = 0; ci < conditions.Count; ci++)
        {
            var c = conditions[ci];
            double v = values[t.ParameterOf(ci, bound!)];
            bool holds = c.Mode switch
            {
                AnimationConditionMode.If => v != 0,
                AnimationConditionMode.IfNot => v == 0,
                AnimationConditionMode.Greater => v > c.Threshold,
                AnimationConditionMode.Less => v < c.Threshold,
                AnimationConditionMode.Equals => v == Math.Round(c.Threshold),
                AnimationConditionMode.NotEqual => v != Math.Round(c.Threshold),
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void Begin(AnimationTransition t)
    {
        var conditions = t.Conditions;
        var controller = bound!;
        for (int ci = 0; ci < conditions.Count; ci++)
        {
            int i = t.ParameterOf(ci, controller);
            if (controller.Parameters[i].Kind == AnimationParameterKind.Trigger)
                values[i] = 0;
        }
        var target = RentPlayback(bound!.FindState(t.Target)!, 0.0);
        playbackVersion++;
        if (t.Duration <= 0f)
        {
            var left = current;
            current = target;
            int version = playbackVersion;
            ExitState(left);
            ReturnPlayback(left);
            if (version == playbackVersion)
                EnterState(target);
            return;
        }
        next = target;
        fadeElapsed = 0f;
        fadeDuration = t.Duration;
        SnapshotPose();
        EnterState(target);
    }

    // Made as the controller is bound, so a newcomer's first cross-fades (three playbacks while one interrupts
    // another) and first events find their room made.
    private void ReadyPlaybacks()
    {
        if (bound == null)
            return;
        var entry = bound.FindState(bound.EntryState);
        if (entry == null)
            return;
        while (spareCount < 3)
            sparePlaybacks[spareCount++] = new AnimationStatePlayback(entry, 0.0);
        if (receiverLists.Count == 0)
            receiverLists.Add(new List<Component>(Math.Max(4, SceneObject.Components.Count)));
    }

    private AnimationStatePlayback RentPlayback(AnimationState state, double normalizedTime)
    {
        if (spareCount == 0)
            return new AnimationStatePlayback(state, normalizedTime);
        var p = sparePlaybacks[--spareCount]!;
        sparePlaybacks[spareCount] = null;
        p.Reset(state, normalizedTime);
        return p;
    }

    /// <summary>Keeps a playback that no longer plays; one still current or faded into is never taken.</summary>
    private void ReturnPlayback(AnimationStatePlayback? p)
    {
        if (p == null || p == current || p == next || spareCount == sparePlaybacks.Length)
            return;
        for (int i = 0; i < spareCount; i++)
            if (sparePlaybacks[i] == p)
                return;
        sparePlaybacks[spareCount++] = p;
    }
}
