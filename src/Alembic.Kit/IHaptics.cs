namespace Alembic.Kit;

/// <summary>Plays named haptic patterns (never a plain vibration or controller rumble).</summary>
public interface IHaptics
{
    void Play(HapticPattern pattern);
}
