namespace Alembic.Desktop.Tests;

/// <summary>The record of what a launch compiled, which the next launch compiles ahead: kept in the data folder, never by a read-only copy, and never in the way.</summary>
public sealed class StartupJitTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("alembic-jit-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private string ProfilePath => Path.Combine(dataDir, StartupJit.FileName);

    private ProgramRun.Result Play(params string[] more) =>
        ProgramRun.Run(new[] { "--headless", "--frames", "150", "--no-sound", "--data-dir", dataDir }.Concat(more));

    /// <summary>What the folder holds before the launch: nothing, a launch's own record, or a file of garbage.</summary>
    [Theory]
    [InlineData("none")]
    [InlineData("recorded")]
    [InlineData("garbage")]
    public void A_launch_plays_whatever_the_folder_holds_and_leaves_its_own_record(string before)
    {
        if (before == "recorded")
            Assert.Equal(0, Play().ExitCode);
        else if (before == "garbage")
            File.WriteAllBytes(ProfilePath, Enumerable.Range(0, 4000).Select(i => (byte)(i * 37)).ToArray());
        var garbage = File.Exists(ProfilePath) ? File.ReadAllBytes(ProfilePath) : null;

        var run = Play();

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("The lab was first shown", run.Output);
        Assert.True(File.Exists(ProfilePath), "no record of the launch");
        Assert.True(new FileInfo(ProfilePath).Length > 1000);
        if (before == "garbage")
            Assert.NotEqual(garbage, File.ReadAllBytes(ProfilePath));
    }

    [Fact]
    public void A_read_only_copy_records_nothing()
    {
        var run = Play("--read-only");
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.False(File.Exists(ProfilePath));
    }
}
