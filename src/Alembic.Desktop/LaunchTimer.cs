using System.Diagnostics;
using System.Globalization;
using Alembic.Engine;
using Alembic.Game.Content.Scenes;

namespace Alembic.Desktop;

/// <summary>
/// Writes, once, how long after the process started the lab was first on screen (the first frame run, and in
/// a window drawn, with the lab's scene active): the start-up figure a player feels, runtime start included.
/// </summary>
public sealed class LaunchTimer
{
    private readonly DateTime started = Process.GetCurrentProcess().StartTime;
    private bool written;

    /// <summary>Seconds from launch to the lab, once it was shown; null before.</summary>
    public double? Seconds { get; private set; }

    public void AfterFrame(GameHost host, TextWriter output)
    {
        if (written || host.ActiveScene.Name != GameSceneBuilder.SceneName)
            return;
        written = true;
        Seconds = (DateTime.Now - started).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"The lab was first shown {Seconds:F2} s after launch, at frame {host.Clock.FrameCount}"));
    }
}
