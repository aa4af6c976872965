/*
 * Drives the phase clock in the order a frame uses it: Restart, some work, a Lap for the phase
 * just finished, and CountFrame at the end. The figures are then read back through PerFrame and
 * Recent. Tick burns real time before the laps, so the tests ask only for more than zero and do
 * not depend on the machine's speed.
 */
using System.Diagnostics;
using Alembic.Engine.Rendering;

namespace Alembic.Engine.Tests.Rendering;

/// <summary>The draw phase clock: laps land in their phase, off it does nothing, the sync runs before each lap.</summary>
public sealed class DrawPhasesTests
{
    // Until the clock has moved on, so a lap cannot come out as zero.
    private static void Tick()
    {
        long t = Stopwatch.GetTimestamp();
        while (Stopwatch.GetTimestamp() == t)
        {
        }
    }

    [Fact]
    public void Each_lap_is_charged_to_its_own_phase_and_the_sync_runs_first()
    {
        int syncs = 0;
        var phases = new DrawPhases { Enabled = true, Sync = () => syncs++ };
        phases.Restart();
        Tick();
        phases.Lap(DrawPhase.Opaque);
        Tick();
        phases.Lap(DrawPhase.Present);
        phases.CountFrame();

        // Two laps give two syncs, so neither Restart nor CountFrame may run the callback.
        Assert.Equal(2, syncs);
        Assert.Equal(1, phases.Frames);
        Assert.True(phases.PerFrame(DrawPhase.Opaque) > 0);
        Assert.True(phases.PerFrame(DrawPhase.Present) > 0);
        Assert.Equal(0, phases.PerFrame(DrawPhase.Skinned));

        phases.Reset();
        Assert.Equal(0, phases.Frames);
        Assert.Equal(0, phases.PerFrame(DrawPhase.Opaque));
    }

    [Fact]
    public void Off_it_counts_nothing_and_never_syncs()
    {
        int syncs = 0;
        // Enabled is left at its default here, which makes this a check that the clock starts
        // switched off.
        var phases = new DrawPhases { Sync = () => syncs++ };
        phases.Restart();
        Tick();
        phases.Lap(DrawPhase.Opaque);
        phases.CountFrame();

        Assert.Equal(0, syncs);
        Assert.Equal(0, phases.Frames);
        Assert.Equal(0, phases.PerFrame(DrawPhase.Opaque));
    }

    [Fact]
    public void The_recent_figures_move_on_once_a_window_of_frames_is_complete()
    {
        var phases = new DrawPhases { Enabled = true };
        // Runs one frame fewer than the window holds, so Recent must still read zero although time
        // was charged to Ui. The single frame after the loop completes the window and publishes
        // the figure.
        for (int f = 0; f < DrawPhases.RecentFrames - 1; f++)
        {
            phases.Restart();
            Tick();
            phases.Lap(DrawPhase.Ui);
            phases.CountFrame();
        }
        Assert.Equal(0, phases.Recent(DrawPhase.Ui));

        phases.Restart();
        Tick();
        phases.Lap(DrawPhase.Ui);
        phases.CountFrame();
        Assert.True(phases.Recent(DrawPhase.Ui) > 0);
        Assert.Equal(0, phases.Recent(DrawPhase.Effects));
    }
}
