using System.Runtime.CompilerServices;
using Alembic.Engine;

namespace Alembic.Game.Tests.Battle.Effects;

/// <summary>Two empty scenes to play one in and then leave it, and a check that what was made there is let go.</summary>
public static class SceneSwitch
{
    private sealed class Empty(string name) : ISceneBuilder
    {
        public string Name { get; } = name;

        public IEnumerable<float> Prepare(GameHost host)
        {
            yield return 1f;
        }

        public void Build(GameHost host, Scene scene)
        {
        }
    }

    /// <summary>Opens a first scene, runs <paramref name="play"/> in it, then opens a second one in its place.</summary>
    public static void PlayAndLeave(HeadlessHost host, Func<object> play, out WeakReference<object> made)
    {
        host.Scenes.AddToBuild(new Empty("First"));
        host.Scenes.AddToBuild(new Empty("Second"));
        host.Scenes.Load(0);
        host.Step();
        made = Play(host, play);
        host.Scenes.Load(1);
        host.Step();
    }

    /// <summary>True once nothing but weak references hold <paramref name="made"/>.</summary>
    public static bool Collected(WeakReference<object> made)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return !made.TryGetTarget(out _);
    }

    // Apart, so no local of the caller's frame keeps what was made alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<object> Play(HeadlessHost host, Func<object> play)
    {
        var made = play();
        host.RunSeconds(0.5f);
        return new WeakReference<object>(made);
    }
}
