/*
 * Checks the Vibrations helper through the history that the desktop kit keeps of the patterns it
 * was asked to play. The constructor adds the kit to the host and empties that history, after
 * which a test calls Vibrations and compares what was recorded. The last test exercises
 * HapticsHistory alone.
 */
using Alembic.Engine;
using Alembic.Game.Settings;
using Alembic.Kit;
using Alembic.Testing;

namespace Alembic.Game.Tests.Settings;

/// <summary>The haptics helper and its switch, as the settings screen drives it from the stored "Rumble".</summary>
public sealed class VibrationsTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly DesktopKit kit;

    public VibrationsTests()
    {
        kit = host.AddSystem(new DesktopKit(null));
        // Starts each test from an empty history, because the tests compare the complete list or
        // its count.
        kit.HapticsHistory.Clear();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The order of the nine calls matters: the first test compares the recorded patterns with the
    /// HapticPattern values in ascending order.
    /// </summary>
    private static void PlayAll()
    {
        Vibrations.SelectionVibration();
        Vibrations.SuccessVibration();
        Vibrations.WarningVibration();
        Vibrations.FailureVibration();
        Vibrations.LightVibration();
        Vibrations.MediumVibration();
        Vibrations.HeavyVibration();
        Vibrations.RigidVibration();
        Vibrations.SoftVibration();
    }

    [Fact]
    public void With_haptics_on_each_operation_plays_its_own_pattern()
    {
        PlayAll();
        Assert.Equal(Enum.GetValues<HapticPattern>(), kit.HapticsHistory.Played);
    }

    [Theory]
    [InlineData(0, new[] { HapticPattern.Warning }, false)]
    [InlineData(1, new[] { HapticPattern.Success }, true)]
    public void The_stored_rumble_switch_applied_at_start_is_felt_once_and_then_obeyed(int rumble, HapticPattern[] felt, bool patternsAfter)
    {
        host.Preferences.SetInt("Rumble", rumble);
        Vibrations.SetHapticsActive(host.Preferences.GetInt("Rumble", 1) == 1);
        PlayAll();
        Assert.Equal(felt, kit.HapticsHistory.Played.Take(1));
        // Switched on: one Success from the switch plus the nine patterns of PlayAll make 10.
        // Switched off: the Warning from the switch is all there is, as PlayAll then adds nothing.
        Assert.Equal(patternsAfter ? 10 : 1, kit.HapticsHistory.Played.Count);
    }

    [Fact]
    public void Turning_haptics_on_from_off_is_silent_and_turns_them_back_on()
    {
        Vibrations.SetHapticsActive(false);
        // Switching off plays a Warning, as the previous test shows, so it is cleared to leave
        // only what switching on adds. Switching on is felt only when haptics were on already;
        // coming from off it is silent.
        kit.HapticsHistory.Clear();
        Vibrations.SetHapticsActive(true);
        Assert.Empty(kit.HapticsHistory.Played);
        Vibrations.LightVibration();
        Assert.Equal(new[] { HapticPattern.LightImpact }, kit.HapticsHistory.Played);
    }

    [Fact]
    public void The_desktop_history_keeps_only_the_latest_patterns()
    {
        // Four patterns go into room for three, so the oldest, LightImpact, drops out, while
        // TotalPlayed still counts it.
        var history = new HapticsHistory(capacity: 3);
        foreach (var p in new[] { HapticPattern.LightImpact, HapticPattern.Success, HapticPattern.Warning, HapticPattern.Failure })
            history.Play(p);
        Assert.Equal(new[] { HapticPattern.Success, HapticPattern.Warning, HapticPattern.Failure }, history.Played);
        Assert.Equal(4, history.TotalPlayed);
    }
}
