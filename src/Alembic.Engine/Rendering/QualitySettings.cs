namespace Alembic.Engine.Rendering;

/// <summary>
/// The project's graphics settings: a list of quality levels indexed from 0 (lowest) and the level in
/// use. Reach it as <c>host.GetOrAddSystem&lt;QualitySettings&gt;()</c>; the renderer reads
/// <see cref="Current"/> every frame, so a change shows on the next frame drawn.
/// </summary>
public sealed class QualitySettings : EngineSystem
{
    /// <summary>The six presets every new host starts with, from "Very Low" to "Ultra".</summary>
    public static IReadOnlyList<QualityLevel> DefaultLevels { get; } = new[]
    {
        new QualityLevel("Very Low", 1, 0.5f),
        new QualityLevel("Low", 1, 0.75f),
        new QualityLevel("Medium", 1, 1f),
        new QualityLevel("High", 2, 1f),
        new QualityLevel("Very High", 2, 1f),
        new QualityLevel("Ultra", 3, 1f),
    };

    /// <summary>The level a host starts at: what the desktop drew before levels existed.</summary>
    public const int DefaultLevel = 4;

    private QualityLevel[] levels = DefaultLevels.ToArray();
    private int level = DefaultLevel;
    private int chosen = DefaultLevel;

    public IReadOnlyList<QualityLevel> Levels => levels;

    public IReadOnlyList<string> Names => levels.Select(l => l.Name).ToArray();

    /// <summary>Index of the level in use.</summary>
    public int Level => level;

    public QualityLevel Current => levels[level];

    /// <summary>
    /// The level last set with <see cref="SetQualityLevel"/>, the player's or the machine's choice: what
    /// <see cref="StepLevel"/> steps below when frames run slow, and the most it steps back up to.
    /// </summary>
    public int ChosenLevel => chosen;

    /// <summary>Switches to the level at <paramref name="index"/>; an index outside the list is clamped to its ends.</summary>
    public void SetQualityLevel(int index) => level = chosen = Math.Clamp(index, 0, levels.Length - 1);

    /// <summary>Moves to a level for the frame rate's sake, at most up to <see cref="ChosenLevel"/>, which stays as it is.</summary>
    public void StepLevel(int index) => level = Math.Clamp(index, 0, chosen);

    /// <summary>Replaces the presets; the level in use is clamped into the new list.</summary>
    public void SetLevels(IEnumerable<QualityLevel> presets)
    {
        ArgumentNullException.ThrowIfNull(presets);
        var copy = presets.ToArray();
        if (copy.Length == 0)
            throw new ArgumentException("The graphics settings need at least one quality level.", nameof(presets));
        if (copy.Any(l => l is null))
            throw new ArgumentException("A quality level in the list is missing.", nameof(presets));
        levels = copy;
        level = Math.Clamp(level, 0, levels.Length - 1);
        chosen = Math.Clamp(chosen, 0, levels.Length - 1);
    }
}
