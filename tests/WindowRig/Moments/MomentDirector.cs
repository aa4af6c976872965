using Alembic.Engine;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// Drives a running game from moment to moment for the pictures of a rendering test: at each moment it stops
/// time, lets a few frames settle, has the window keep the frame (<see cref="FrameToKeep"/>, handed to the run
/// as its keep-frame hook), then lets time run again and moves on. Subclasses say when a moment has come
/// (<see cref="Direct"/>, calling <see cref="Freeze"/>) and what to do after its frame is kept (<see cref="Resume"/>).
/// </summary>
internal abstract class MomentDirector<TMoment> : Component where TMoment : struct, Enum
{
    // Frames drawn with time stopped before one is kept, so the picture has settled.
    private const int SettleFrames = 3;

    public Func<TMoment, string> pathOf = _ => "";
    public Dictionary<TMoment, string> kept = new();
    protected TMoment moment;
    private int frozenFor = -1;
    private bool keptThisFreeze;

    public string? FrameToKeep()
    {
        if (frozenFor < SettleFrames || keptThisFreeze)
            return null;
        keptThisFreeze = true;
        return kept[moment] = pathOf(moment);
    }

    protected sealed override void OnUpdate()
    {
        if (frozenFor < 0)
        {
            Direct();
            return;
        }
        if (!keptThisFreeze)
        {
            frozenFor++;
            return;
        }
        frozenFor = -1;
        Host.Clock.TimeScale = 1f;
        Resume();
    }

    /// <summary>Stops time at the moment now reached; its frame is kept a few frames later.</summary>
    protected void Freeze()
    {
        Host.Clock.TimeScale = 0f;
        frozenFor = 0;
        keptThisFreeze = false;
    }

    /// <summary>Each frame while time runs: bring the next moment about, and <see cref="Freeze"/> when it is there.</summary>
    protected abstract void Direct();

    /// <summary>After a moment's frame was kept, with time running again: move on to the next moment.</summary>
    protected abstract void Resume();
}
