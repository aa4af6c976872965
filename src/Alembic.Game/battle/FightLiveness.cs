using System.Globalization;

namespace Alembic.Game.Battle;

/// <summary>
/// Tallies, frame by frame, whether a measured fight was the fight it claims to be: the hero standing on
/// the ground, enough enemies in the camera's view, and blows landing. A benchmark that measured a fallen
/// hero or an empty view has measured something else, and <see cref="Verdict"/> says what.
/// </summary>
public sealed class FightLiveness
{
    /// <summary>Frames the hero may spend off the ground in a row (a knock-back hop) before it counts as fallen.</summary>
    public int AirborneFramesAllowed { get; init; } = 45;

    /// <summary>Fewest enemies every measured frame must show.</summary>
    public int MinimumInView { get; init; } = 1;

    /// <summary>Fewest enemies the measured frames must show on average (where a chase may briefly leave the picture).</summary>
    public double MinimumMeanInView { get; init; }

    /// <summary>Fewest blows the whole stretch must see land.</summary>
    public int MinimumBlows { get; init; } = 1;

    public int Frames { get; private set; }

    /// <summary>Frames the hero was off the ground.</summary>
    public int AirborneFrames { get; private set; }

    /// <summary>Longest run of frames off the ground.</summary>
    public int LongestAirborne { get; private set; }

    /// <summary>Frames the hero was below the platform or missing.</summary>
    public int FallenFrames { get; private set; }

    public int FewestInView { get; private set; } = int.MaxValue;

    public int MostInView { get; private set; }

    public int Blows { get; private set; }

    private int airborneRun;
    private long inViewSum;

    /// <summary>Notes one measured frame.</summary>
    /// <param name="heroGrounded">The hero stands on something this frame.</param>
    /// <param name="heroFallen">The hero is gone, or below the platform's top: it will not come back.</param>
    /// <param name="enemiesInView">Living enemies inside the camera's picture.</param>
    /// <param name="blows">Blows that landed this frame, either way.</param>
    public void Frame(bool heroGrounded, bool heroFallen, int enemiesInView, int blows)
    {
        Frames++;
        if (heroFallen)
            FallenFrames++;
        if (heroGrounded && !heroFallen)
        {
            airborneRun = 0;
        }
        else
        {
            AirborneFrames++;
            airborneRun++;
            LongestAirborne = Math.Max(LongestAirborne, airborneRun);
        }
        FewestInView = Math.Min(FewestInView, enemiesInView);
        MostInView = Math.Max(MostInView, enemiesInView);
        inViewSum += enemiesInView;
        Blows += Math.Max(0, blows);
    }

    /// <summary>Enemies in view, averaged over the measured frames.</summary>
    public double MeanInView => Frames == 0 ? 0 : inViewSum / (double)Frames;

    /// <summary>Whether every measured frame held a live fight.</summary>
    public bool Live => Verdict == null;

    /// <summary>Why the stretch was not a live fight, or null when it was.</summary>
    public string? Verdict
    {
        get
        {
            if (Frames == 0)
                return "no frames were measured";
            if (FallenFrames > 0)
                return $"the hero fell off the platform in {FallenFrames} of {Frames} measured frames";
            if (LongestAirborne > AirborneFramesAllowed)
                return $"the hero was off the ground for {LongestAirborne} frames in a row (at most {AirborneFramesAllowed} allowed)";
            if (FewestInView < MinimumInView)
                return $"the view held only {FewestInView} enemies at its emptiest (at least {MinimumInView} wanted)";
            if (MeanInView < MinimumMeanInView)
                return string.Create(CultureInfo.InvariantCulture, $"the view held {MeanInView:F1} enemies on average (at least {MinimumMeanInView:F1} wanted)");
            if (Blows < MinimumBlows)
                return $"only {Blows} blows landed in {Frames} frames (at least {MinimumBlows} wanted)";
            return null;
        }
    }

    /// <summary>One line for a benchmark's output: what the fight was over the measured frames.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"fight over {Frames} frames: {(Live ? "live" : "NOT LIVE: " + Verdict)}; hero off the ground {AirborneFrames} frames (longest {LongestAirborne}), fallen {FallenFrames}; "
        + $"enemies in view {(Frames == 0 ? 0 : FewestInView)}..{MostInView} (mean {MeanInView:F1}); {Blows} blows landed");
}
