/*
 * Opens the debugger before the kit has started and reads the same debugger's text again after
 * changes, so the text must follow the state rather than stay as it was on opening. Frames are run
 * between a change and its reading, which gives the kit's start and the text time to catch up.
 */
using Alembic.Engine;
using Alembic.Kit;

namespace Alembic.Kit.Tests;

/// <summary>The debugger tells what the log tells: the kit's start and the banner it shows.</summary>
public sealed class MediationDebuggerTests : IDisposable
{
    private readonly HeadlessHost host = new() { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_debugger_follows_the_kit_start_and_banner_as_they_change()
    {
        var kit = host.AddSystem(new DesktopKit(null));
        kit.Mediation.ShowMediationDebugger();
        var debugger = kit.Mediation.Debugger!;
        Assert.Contains("Initialised: no", debugger.BodyText);
        Assert.Contains("Banner: hidden", debugger.BodyText);

        host.RunFrames(3);
        kit.ShowBanner();
        host.Step();
        Assert.True(kit.IsInitialized);
        Assert.Contains("Initialised: yes", debugger.BodyText);
        Assert.Contains("Mediation service: not started (adverts go through the kit)", debugger.BodyText);
        Assert.Contains("Banner: shown", debugger.BodyText);

        kit.Mediation.CreateBanner("unit-b", BannerPosition.BottomCenter);
        kit.Mediation.Initialize();
        kit.HideBanner();
        host.RunFrames(2);
        Assert.Contains("Mediation service: started", debugger.BodyText);
        // A hidden banner still names its unit and position once the mediation has created one.
        Assert.Contains("Banner: hidden (mediation unit unit-b, BottomCenter)", debugger.BodyText);
    }
}
