using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;

namespace Alembic.Game.Battle;

/// <summary>
/// Says so when the hero falls off the stage: the screen dips to dark over the moment the hero is put back on
/// safe ground, so the return is seen as one rather than as a jump, and a short line says what happened. It
/// watches the battle's count of falls, so it needs no word from whoever put the hero back.
/// </summary>
public sealed class FallNotice : Component
{
    public const float FadeInSeconds = 0.12f;
    public const float HoldSeconds = 0.25f;
    public const float FadeOutSeconds = 0.6f;
    public const float MessageSeconds = 1.8f;

    public CanvasGroup? fade;
    public SceneObject? message;

    private Environment? watched;
    private int seenFalls;
    private Routine? showing;

    /// <summary>How many falls it has shown since the battle started.</summary>
    public int Shown { get; private set; }

    protected override void OnEnable()
    {
        // Switching off stops the routine: come back without a dark screen left over.
        if (fade != null)
            fade.alpha = 0f;
        message?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var environment = Player.Instance?.Environment;
        if (environment != watched)
        {
            watched = environment;
            seenFalls = environment?.Falls ?? 0;
        }
        if (environment == null || environment.Falls <= seenFalls)
            return;
        seenFalls = environment.Falls;
        Shown++;
        StopRoutine(showing);
        showing = StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        message?.SetActive(true);
        float t = 0f;
        for (; t < FadeInSeconds; t += Host.Clock.DeltaTime)
        {
            SetFade(t / FadeInSeconds);
            yield return null;
        }
        SetFade(1f);
        yield return Wait.Seconds(HoldSeconds);
        for (t = 0f; t < FadeOutSeconds; t += Host.Clock.DeltaTime)
        {
            SetFade(1f - t / FadeOutSeconds);
            yield return null;
        }
        SetFade(0f);
        yield return Wait.Seconds(MathF.Max(0f, MessageSeconds - FadeInSeconds - HoldSeconds - FadeOutSeconds));
        message?.SetActive(false);
    }

    private void SetFade(float alpha)
    {
        if (fade != null)
            fade.alpha = Math.Clamp(alpha, 0f, 1f);
    }
}
