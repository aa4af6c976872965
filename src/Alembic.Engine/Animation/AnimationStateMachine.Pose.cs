using System.Numerics;

namespace Alembic.Engine.Animation;

// The pose: each clip's tracks bound to nodes below this object, sampled and written after every step.
// Only properties some clip animates are ever written; everything else is left to game code.
public sealed partial class AnimationStateMachine
{
    private readonly Dictionary<AnimationClip, (AnimationTrack Track, AnimationPoseChannel Channel)[]> clipBindings = new();
    private readonly Dictionary<(Transform, AnimatedProperty), AnimationPoseChannel> channelIndex = new();
    private readonly List<AnimationPoseChannel> channels = new();

    private void ClearPoseBindings()
    {
        // Cleared together, since the cached bindings point at the same channels that ApplyPose
        // resets and writes.
        clipBindings.Clear();
        channelIndex.Clear();
        channels.Clear();
    }

    // Every clip whose targets are all there is bound as the controller is bound, so a state first played in the
    // middle of a fight finds its bindings made. A clip that names a node not built yet waits for its first play,
    // so children built after the machine still count. Channels made early are inert until a clip samples them, and
    // a cross-fade takes the resting values afresh before it blends, so the pose comes out the same.
    private void BindClipsAhead()
    {
        if (bound == null)
            return;
        var states = bound.States;
        for (int i = 0; i < states.Count; i++)
        {
            var clip = states[i].Clip;
            if (clip != null && !clipBindings.ContainsKey(clip) && AllTargetsPresent(clip))
                BindClip(clip);
        }
    }

    private bool AllTargetsPresent(AnimationClip clip)
    {
        foreach (var track in clip.Tracks)
            if (track.Path.Length != 0 && Transform.Find(track.Path) == null)
                return false;
        return true;
    }

    // Bound when first played rather than at enable, so children built after the machine still count.
    private (AnimationTrack Track, AnimationPoseChannel Channel)[] BindClip(AnimationClip? clip)
    {
        if (clip == null)
            return Array.Empty<(AnimationTrack, AnimationPoseChannel)>();
        if (clipBindings.TryGetValue(clip, out var found))
            return found;
        var list = new List<(AnimationTrack, AnimationPoseChannel)>(clip.Tracks.Count);
        foreach (var track in clip.Tracks)
        {
            var node = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (node == null)
            {
                // The track is skipped and the rest of the clip still plays. The shortened binding
                // is cached, so a node added later is only found after a rebind.
                WarnOnce("clip:" + clip.Name + ":" + track.Path,
                    $"Animation clip '{clip.Name}' animates '{track.Path}', which '{Name}' does not have.");
                continue;
            }
            if (!channelIndex.TryGetValue((node, track.Property), out var channel))
            {
                channel = new AnimationPoseChannel(node, track.Property);
                channelIndex.Add((node, track.Property), channel);
                channels.Add(channel);
            }
            list.Add((track, channel));
        }
        var bound = list.ToArray();
        clipBindings.Add(clip, bound);
        return bound;
    }

    private void SnapshotPose()
    {
        // Taken as a fade begins, so a side that does not animate a property holds the value the
        // node had then.
        foreach (var c in channels)
            if (!c.Target.SceneObject.IsDestroyed)
                c.TakeSnapshot();
    }

    private void ApplyPose()
    {
        if (current == null || (poseOnlyShows && !Host.DrawsFrames))
            return;
        foreach (var c in channels)
            c.HasFrom = c.HasTo = false;
        Sample(current, incoming: false);
        float weight = 0f;
        if (next != null)
        {
            Sample(next, incoming: true);
            weight = fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
        }
        foreach (var c in channels)
            if (!c.Target.SceneObject.IsDestroyed)
                c.Apply(next == null ? 0f : weight);
    }

    private void Sample(AnimationStatePlayback p, bool incoming)
    {
        var clip = p.State.Clip;
        if (clip == null)
            return;
        double n = p.Time;
        // At 2.25 a looping 2 s clip is sampled at 0.5 s; a non-looping one clamps to 1 and holds
        // its end, 2 s.
        double fraction = clip.Loop ? n - Math.Floor(n) : Math.Clamp(n, 0.0, 1.0);
        float time = (float)(fraction * clip.Length);
        foreach (var (track, channel) in BindClip(clip))
        {
            if (track.Property == AnimatedProperty.LocalEulerAngles)
            {
                var q = track.EvaluateRotation(time);
                if (incoming) channel.ToRotation = q; else channel.FromRotation = q;
            }
            else
            {
                Vector3 v = track.Evaluate(time);
                if (incoming) channel.To = v; else channel.From = v;
            }
            if (incoming) channel.HasTo = true; else channel.HasFrom = true;
        }
    }
}
