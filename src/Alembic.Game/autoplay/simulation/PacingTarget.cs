namespace Alembic.Game.Autoplay.Simulation;

/// <summary>
/// How long a stage should take a player who wins it, in game seconds: the onboarding stage about 30 s, a stage
/// of battle level 0 45-60 s growing to about two minutes by the last battle level, an invasion about 90 s. A
/// stage is short below two thirds of the low end, long above one and a half times the high end, and at fault
/// above three times the middle.
/// </summary>
public readonly record struct PacingTarget(float Low, float High)
{
    public float Middle => (Low + High) / 2f;

    public static PacingTarget For(string stage, int battleLevel, bool invasion, int battleLevels)
    {
        if (invasion)
            return new PacingTarget(75f, 105f);
        if (battleLevel == 0 && stage == "OnboardingStage")
            return new PacingTarget(20f, 40f);
        float t = battleLevels <= 1 ? 0f : Math.Clamp(battleLevel / (float)(battleLevels - 1), 0f, 1f);
        return new PacingTarget(45f + 55f * t, 60f + 80f * t);
    }

    /// <summary>"ok", "short", "long" or "over 3x target" for a median winning time; "no wins" without one.</summary>
    public string Verdict(float? seconds) => seconds switch
    {
        null => "no wins",
        float s when s > 3f * Middle => "over 3x target",
        float s when s > 1.5f * High => "long",
        float s when s < Low * 2f / 3f => "short",
        _ => "ok",
    };
}
