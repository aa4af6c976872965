namespace Alembic.Desktop.Tests.Rendering;

internal static class DisplayRequired
{
    /// <summary>Rendering checks must not pass by skipping: without a display they fail and say how to run them.</summary>
    public static void Check()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Assert.Fail("Rendering tests need a display: run them under a desktop session or as  xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet test");
    }
}
