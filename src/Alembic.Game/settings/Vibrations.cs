using Alembic.Engine;
using Alembic.Kit;

namespace Alembic.Game.Settings;

/// <summary>
/// The game's haptics: one short pattern per kind of moment (button presses, rewards, hits, failures),
/// played through the kit's haptics service while haptics are on. The settings screen's vibration switch
/// turns them on and off through <see cref="SetHapticsActive"/>.
/// </summary>
public static class Vibrations
{
    /// <summary>Haptics on (on the current host; on when no host runs); every pattern is skipped while this is false.</summary>
    public static bool CanVibrate => GameHost.Current?.Services.Get<HapticsSwitch>()?.On ?? true;

    // The switch belongs to the host, as the rest of a game's settings do.
    private sealed class HapticsSwitch
    {
        public bool On = true;
    }

    public static void SelectionVibration() => Play(HapticPattern.Selection);

    public static void SuccessVibration() => Play(HapticPattern.Success);

    public static void WarningVibration() => Play(HapticPattern.Warning);

    public static void FailureVibration() => Play(HapticPattern.Failure);

    public static void LightVibration() => Play(HapticPattern.LightImpact);

    public static void MediumVibration() => Play(HapticPattern.MediumImpact);

    public static void HeavyVibration() => Play(HapticPattern.HeavyImpact);

    public static void RigidVibration() => Play(HapticPattern.RigidImpact);

    public static void SoftVibration() => Play(HapticPattern.SoftImpact);

    /// <summary>
    /// Confirms the switch with success (on) or warning (off), under the old state, so turning haptics off
    /// is felt once and turning them on from off is silent; then applies the new state.
    /// </summary>
    public static void SetHapticsActive(bool value)
    {
        if (value)
            SuccessVibration();
        else
            WarningVibration();
        HostServices.OfCurrent().GetOrAdd(() => new HapticsSwitch()).On = value;
    }

    private static void Play(HapticPattern pattern)
    {
        if (!CanVibrate)
            return;
        GameHost.Current?.GetSystem<PublisherKit>()?.Haptics.Play(pattern);
    }
}
