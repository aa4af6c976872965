using Alembic.Engine.Rendering;

namespace Alembic.Game.Settings;

// Stepping the quality level with the frame rate: a machine that stays slow at the smallest render
// scale draws a cheaper level (the smoothing goes first) rather than half the frame rate, and one that
// holds the set point at full scale for a long while gets the chosen level back.
public sealed partial class DynamicResolutionFPS
{
    /// <summary>Controller updates in a row below the set point at the smallest render scale before the quality steps down.</summary>
    public int qualityDownUpdates = 5;

    /// <summary>Controller updates in a row at the starting set point at full scale before the quality steps back up.</summary>
    public int qualityUpUpdates = 50;

    /// <summary>The step-up wait never grows past this many times <see cref="qualityUpUpdates"/>.</summary>
    public const int MaxUpBackoff = 8;

    private int startSetPoint, slowUpdates, fastUpdates, sinceStepUp = -1, upBackoff = 1;

    /// <summary>Controller updates the quality waits at full speed before it steps up, grown by each step up that did not hold.</summary>
    public int QualityUpWait => Math.Max(1, qualityUpUpdates) * upBackoff;

    private void StepQuality(float renderScale)
    {
        if (Host.GetSystem<QualitySettings>() is not { } quality)
            return;
        if (sinceStepUp >= 0)
            sinceStepUp++;
        bool slow = _fps < setPoint && renderScale <= Math.Min(minResolutionScale, 1f) + SaturationTolerance;
        bool fast = _fps >= startSetPoint && renderScale >= 1f - SaturationTolerance;
        slowUpdates = slow ? slowUpdates + 1 : 0;
        fastUpdates = fast ? fastUpdates + 1 : 0;

        if (slowUpdates >= Math.Max(1, qualityDownUpdates)
            && CheaperLevel(quality.Levels, quality.Level, renderScale, minResolutionScale) is int down and >= 0)
        {
            quality.StepLevel(down);
            slowUpdates = 0;
            // A step up that fell straight back: wait longer before the next try, so the level does not see-saw.
            if (sinceStepUp >= 0 && sinceStepUp <= QualityUpWait)
                upBackoff = Math.Min(upBackoff * 2, MaxUpBackoff);
            sinceStepUp = -1;
            // The cheaper level gets its own chance before the set point is halved.
            ClearIntegrator();
            return;
        }
        if (fastUpdates >= QualityUpWait
            && RicherLevel(quality.Levels, quality.Level, quality.ChosenLevel) is int up and >= 0)
        {
            quality.StepLevel(up);
            fastUpdates = 0;
            sinceStepUp = 0;
        }
    }

    /// <summary>
    /// The nearest level below <paramref name="level"/> that draws fewer pixels at render scale
    /// <paramref name="renderScale"/>: fewer samples, or a lower cap on the scale than the one in use.
    /// Levels that would cap the scale below <paramref name="minScale"/> are never taken. -1 when none is cheaper.
    /// </summary>
    public static int CheaperLevel(IReadOnlyList<QualityLevel> levels, int level, float renderScale, float minScale)
    {
        if ((uint)level >= (uint)levels.Count)
            return -1;
        var current = levels[level];
        float used = Math.Min(renderScale, current.MaxRenderScale);
        for (int i = level - 1; i >= 0; i--)
        {
            var l = levels[i];
            if (l.MaxRenderScale < minScale - SaturationTolerance)
                break;
            if (l.Supersample < current.Supersample || l.MaxRenderScale < used - SaturationTolerance)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The level above <paramref name="level"/>, at most <paramref name="ceiling"/>, that draws more: of those
    /// that look alike, the highest. -1 when there is none.
    /// </summary>
    public static int RicherLevel(IReadOnlyList<QualityLevel> levels, int level, int ceiling)
    {
        ceiling = Math.Min(ceiling, levels.Count - 1);
        if (level < 0 || level >= ceiling)
            return -1;
        var current = levels[level];
        int found = -1;
        for (int i = level + 1; i <= ceiling; i++)
        {
            var l = levels[i];
            bool richer = l.Supersample > current.Supersample || l.MaxRenderScale > current.MaxRenderScale;
            if (found < 0)
            {
                if (richer)
                    found = i;
            }
            else if (l.Supersample == levels[found].Supersample && l.MaxRenderScale == levels[found].MaxRenderScale)
            {
                found = i;
            }
            else
            {
                break;
            }
        }
        return found;
    }
}
