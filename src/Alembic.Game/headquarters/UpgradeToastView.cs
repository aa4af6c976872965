/*
 * Plays a timed upgrade sequence for one hero and then waits for the player to close it. Show
 * activates the object and starts PlayToastSequence, which runs the icon, drain, badge and fill
 * steps one after another and finally reveals the continue button. The steps share one
 * HeroDetails: the drain writes the new level and remaining cards into it, and the badge and fill
 * steps read them, so the drain must come first.
 */
using System.Collections;
using System.Globalization;
using Alembic.Engine;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Game.Settings;

namespace Alembic.Game.Headquarters;

/// <summary>
/// The full-screen toast of a paid card upgrade: the hero's card comes in, the card bar drains as the cards
/// are used up, the level badge rises by one, the bar refills with the cards left over and a continue button
/// closes it. It animates a private copy of the card record and changes nothing stored.
/// </summary>
public sealed class UpgradeToastView : Component
{
    public const float IconSeconds = 1f;
    public const float DrainSeconds = 1f;
    public const float BadgeWaitSeconds = 0.5f;
    public const float BadgeHoldSeconds = 1f;
    public const float FillSeconds = 1f;
    public const float ContinueDelaySeconds = 0.5f;

    public Text? heroName;
    public Image? heroIcon;
    public Slider? progressSlider;
    public Text? level;
    public Text? progress;
    public Text? progressTotal;
    public Button? continueButton;

    public bool IsShown => SceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    protected override void OnWake()
    {
        continueButton?.SceneObject.SetActive(false);
        // Closing only deactivates the object, so the same toast can be shown again.
        continueButton?.onClick.Add(() =>
        {
            Sound.Play(Sound.Button);
            SceneObject.SetActive(false);
        });
    }

    public void Show(HeroData data)
    {
        SceneObject.SetActive(true);
        StartRoutine(PlayToastSequence(data));
    }

    public IEnumerator PlayToastSequence(HeroData data)
    {
        // Hidden again here because an earlier run leaves the button active.
        continueButton?.SceneObject.SetActive(false);
        var deets = new HeroDetails(new HeroInfoConfig(), data);
        // The price of a level is the current level plus one, so a level 3 hero opens on 4 of 4
        // cards.
        int l = data.currentLevel;
        SetBar(1f);
        SetText(progress, l + 1);
        SetText(progressTotal, l + 1);
        if (level != null)
            level.text = l.ToString(CultureInfo.InvariantCulture);
        yield return HeroIconAppearAnimation();
        yield return DrainProgressSlider(deets);
        yield return LevelBadgeUpgradeAnimation(deets);
        // With no cards left over, the bar and count stay at the zero the earlier steps left.
        if (deets.data.progress > 0)
            yield return FillProgressSlider(deets);
        yield return Wait.Seconds(ContinueDelaySeconds);
        continueButton?.SceneObject.SetActive(true);
    }

    public IEnumerator HeroIconAppearAnimation()
    {
        yield return Wait.Seconds(IconSeconds);
    }

    public IEnumerator DrainProgressSlider(HeroDetails deets)
    {
        int needed = deets.data.currentLevel + 1;
        SetBar(1f);
        SetText(progress, needed);
        SetText(progressTotal, needed);
        float elapsed = 0f;
        while (elapsed < DrainSeconds)
        {
            yield return Wait.NextFrame;
            elapsed += Host.Clock.DeltaTime;
            // SmoothStep clamps its input, so a frame that overshoots the duration still ends the
            // bar at exactly 0.
            float a = SmoothStep(elapsed / DrainSeconds);
            SetBar(1f - a);
            // Rounding up keeps the count above zero until the bar is empty: of 4 cards, 1 still
            // shows at 90% drained.
            SetText(progress, (int)MathF.Ceiling(needed * (1f - a)));
            SetText(progressTotal, needed);
        }
        // Replaces the record instead of editing it: level 3 with 6 cards becomes level 4 with 2.
        deets.data = deets.data with { progress = deets.data.progress - needed, currentLevel = deets.data.currentLevel + 1 };
    }

    public IEnumerator LevelBadgeUpgradeAnimation(HeroDetails deets)
    {
        yield return Wait.Seconds(BadgeWaitSeconds);
        SetText(level, deets.data.currentLevel);
        SetText(progress, 0);
        SetText(progressTotal, deets.data.currentLevel + 1);
        Sound.Play(Sound.Reward);
        yield return Wait.Seconds(BadgeHoldSeconds);
    }

    public IEnumerator FillProgressSlider(HeroDetails deets)
    {
        int total = deets.data.currentLevel + 1;
        int left = deets.data.progress;
        SetBar(0f);
        SetText(progress, 0);
        SetText(progressTotal, total);
        // The cast avoids integer division: 2 cards left of 5 fill the bar to 0.4.
        float target = left / (float)total;
        float elapsed = 0f;
        while (elapsed < FillSeconds)
        {
            yield return Wait.NextFrame;
            elapsed += Host.Clock.DeltaTime;
            float a = SmoothStep(elapsed / FillSeconds);
            SetBar(target * a);
            // Rounding down shows the full remainder only once the easing reaches 1.
            SetText(progress, (int)MathF.Floor(left * a));
            SetText(progressTotal, total);
        }
    }

    /// <summary>The cubic ease 3t² − 2t³ on t limited to 0..1.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Starts and ends with zero slope; 0.25 gives about 0.156 and 0.5 gives 0.5.
        return t * t * (3f - 2f * t);
    }

    private void SetBar(float value)
    {
        if (progressSlider != null)
            progressSlider.value = value;
    }

    private static void SetText(Text? text, int value)
    {
        if (text != null)
            text.text = string.Format(CultureInfo.InvariantCulture, "{0}", value);
    }
}
