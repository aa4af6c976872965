using Alembic.Desktop.Platform;
using Alembic.Engine;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// What every rendering test needs around a real window: its own temporary folder, a run that must end
/// well and leave a screenshot, the picture read back, and one switch for keeping the pictures to look at.
/// </summary>
internal sealed class WindowRig : IDisposable
{
    /// <summary>Set to a folder to keep there every picture the rendering tests take, for a look by eye.</summary>
    public const string KeepShotsVariable = "ALEMBIC_KEEP_SHOTS";

    private readonly string? keep;

    public WindowRig(string name)
    {
        Dir = Directory.CreateTempSubdirectory($"alembic-{name}-").FullName;
        string? asked = System.Environment.GetEnvironmentVariable(KeepShotsVariable);
        if (!string.IsNullOrEmpty(asked))
            keep = Directory.CreateDirectory(asked).FullName;
    }

    /// <summary>The run's temporary folder, also its data folder; removed with the rig.</summary>
    public string Dir { get; }

    /// <summary>Where the picture <paramref name="name"/> goes: the keeping folder when one is set, else the temporary folder.</summary>
    public string ShotPath(string name) => Path.Combine(keep ?? Dir, name + ".png");

    /// <summary>Runs a window of <paramref name="width"/> by <paramref name="height"/> for <paramref name="frames"/> frames and reads back its last one.</summary>
    public Screenshot Run(string name, int frames, Action<GameHost> build, int width = 540, int height = 960, TextWriter? output = null) =>
        Run(name, new DesktopOptions { Frames = frames, WindowWidth = width, WindowHeight = height }, build, output);

    /// <summary>
    /// Runs a window with <paramref name="options"/> (its screenshot path set here) and reads back its last frame.
    /// With <paramref name="until"/> the run ends a few frames after it first holds, that frame being its last, so
    /// the frame count is only the bound for a run that never gets there.
    /// </summary>
    public Screenshot Run(string name, DesktopOptions options, Action<GameHost> build, TextWriter? output = null,
        Func<GameHost, string?>? keepFrame = null, Func<bool>? until = null)
    {
        DisplayRequired.Check();
        string shot = ShotPath(name);
        // What the window said is kept for the failure message (a window that would not open says why).
        var said = new StringWriter();
        int code = WindowApp.Run(options with { ScreenshotPath = shot }, Dir, build, said, until == null ? keepFrame : EndWhen(until, keepFrame, shot));
        output?.Write(said.ToString());
        Assert.True(code == 0, $"the window run ended with {code}:\n{Tail(said.ToString())}");
        return Screenshot.Load(shot);
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);

    // Frames drawn once the run is where it should be before the last is kept: what settles on the next frames
    // (a layout, a tween's last step) is in the picture, as it was when the run went on to its frame count.
    private const int SettleFrames = 5;

    // The frame kept after the settling frames is the run's last: the run quits there, and the window writes it
    // again as the run's screenshot. A frame the test keeps itself on that frame is the same picture.
    private static Func<GameHost, string?> EndWhen(Func<bool> until, Func<GameHost, string?>? keepFrame, string shot)
    {
        int settled = -1;
        return host =>
        {
            string? kept = keepFrame?.Invoke(host);
            if (settled < 0 && until())
                settled = 0;
            if (settled < 0 || settled++ < SettleFrames)
                return kept;
            host.Quit();
            return kept ?? shot;
        };
    }

    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];
}
