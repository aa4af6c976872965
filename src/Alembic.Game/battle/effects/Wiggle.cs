using System.Numerics;
using Alembic.Engine;

namespace Alembic.Game.Battle.Effects;

/// <summary>
/// Bobs its object up and down about the height it started at: <see cref="amplitude"/> units,
/// <see cref="frequency"/> cycles a second, from a random point of the cycle and with a fixed or random
/// phase offset, so a row of floating things does not bob in step.
/// </summary>
public sealed class Wiggle : Component
{
    public const float TwoPi = 6.2831855f;

    public float amplitude;
    public float frequency;
    public bool isRandomOffset;

    /// <summary>Radians.</summary>
    public float staticOffset;

    /// <summary>The range the random phase offset is drawn from, in radians.</summary>
    public Vector2 randomOffset;

    private float initY;
    private float elapsed;
    private float sinY;
    private float offset;

    public float InitY => initY;

    public float Elapsed => elapsed;

    public float SinY => sinY;

    public float Offset => offset;

    protected override void OnStart()
    {
        initY = Transform.LocalPosition.Y;
        elapsed = EngineRandom.Range(0f, TwoPi);
        offset = isRandomOffset ? EngineRandom.Range(randomOffset.X, randomOffset.Y) : staticOffset;
    }

    protected override void OnUpdate()
    {
        float angle = elapsed * frequency * 2f * MathF.PI;
        sinY = MathF.Sin(offset + angle) * amplitude;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, initY + sinY, p.Z);
        // The smoothed frame time keeps the bob even through a hitch; scaled, so it holds while the game is paused.
        var clock = Host.Clock;
        elapsed += clock.SmoothUnscaledDeltaTime * clock.TimeScale;
        if (angle > TwoPi)
            elapsed = 0f;
    }
}
