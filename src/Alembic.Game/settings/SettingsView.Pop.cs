using System.Numerics;
using Alembic.Engine;

// The panel pops in when the screen opens: a quick grow with a little overshoot, on real time so that it
// plays the same whether or not the game is paused behind it.
public sealed partial class SettingsView
{
    public const float PopSeconds = 0.25f;
    private const float PopFrom = 0.6f;

    /// <summary>The card that pops in; the rest of the screen (the dimmed backdrop) just appears.</summary>
    public Transform? panel;

    private float popElapsed = PopSeconds;

    public bool IsPopping => popElapsed < PopSeconds;

    private void StartPop()
    {
        if (panel == null)
            return;
        popElapsed = 0f;
        panel.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
    }

    protected override void OnUpdate()
    {
        if (panel == null || popElapsed >= PopSeconds)
            return;
        popElapsed = MathF.Min(PopSeconds, popElapsed + Host.Clock.UnscaledDeltaTime);
        float s = PopScale(popElapsed / PopSeconds);
        panel.LocalScale = new Vector3(s, s, 1f);
    }

    // Ease-out with overshoot: from PopFrom to a little past 1 and back to exactly 1 at t = 1.
    internal static float PopScale(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        float ease = 1f + c3 * u * u * u + c1 * u * u;
        return PopFrom + (1f - PopFrom) * ease;
    }
}
