using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>Pictures of the lab's overlay drawn in code: the settings gear and the onboarding's pointing hand.</summary>
public static class LabUiArt
{
    private static Sprite? gear;

    /// <summary>A white cog with eight teeth and a hole, tinted by the image.</summary>
    public static Sprite Gear => LazyInitializer.EnsureInitialized(ref gear, () => UiArt.Drawn(96, 96, "gear", (x, y) =>
    {
        float dx = x + 0.5f - 48f, dy = y + 0.5f - 48f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx);
        // Teeth: the rim steps out where the cosine of eight times the angle is high.
        float rim = MathF.Cos(angle * 8f) > 0.2f ? 46f : 36f;
        float outer = Math.Clamp(rim - r + 0.5f, 0f, 1f);
        float hole = Math.Clamp(r - 14f + 0.5f, 0f, 1f);
        return outer * hole;
    }));

    public static Sprite Hand => HeadquarterUiArt.Hand;
}
