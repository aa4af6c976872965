/*
 * Shows a hero's card progress on a reward panel and animates the step the new card adds.
 * SetUICardProgress writes the standing before the reward, then starts FillProgressSlider, which
 * moves the slider and the count up by one.
 */
using System.Collections;
using System.Globalization;
using Alembic.Engine;
using Alembic.Engine.Routines;
using Alembic.Game.Core;

namespace Alembic.Game.Results;

// The hero card panel of a result: read before the card is granted, then filled by the card just earned.
public sealed partial class BattleViewController
{
    public static readonly TextKey UpgradeStatus = Texts.WinUpgradedHero;
    public static readonly TextKey NewHeroStatus = Texts.WinNewHero;

    /// <summary>
    /// Call it before the card is granted, as GiveCrateReward does; afterwards the stored progress
    /// would already include the card and the fill would count it twice.
    /// </summary>
    public void SetUICardProgress(HeroInfoConfig heroReward, HeroRewardView rewardView)
    {
        ArgumentNullException.ThrowIfNull(heroReward);
        ArgumentNullException.ThrowIfNull(rewardView);
        int level, progress;
        if (Host.Progress.Card(heroReward.hero) is HeroData owned)
        {
            SetText(rewardView.heroProgressStatus, UpgradeStatus);
            (level, progress) = (owned.currentLevel, owned.progress);
        }
        else
        {
            // A hero without a card starts at the level given by its rarity number, with no
            // progress.
            SetText(rewardView.heroProgressStatus, NewHeroStatus);
            (level, progress) = ((int)heroReward.rarity, 0);
        }
        if (rewardView.heroCard != null)
            rewardView.heroCard.sprite = heroReward.heroCard;
        SetText(rewardView.heroName, heroReward.displayName);
        SetText(rewardView.progress, progress);
        SetText(rewardView.progressTotal, level + 1);
        if (rewardView.progressSlider != null)
            rewardView.progressSlider.value = (float)progress / (level + 1);
        SetText(rewardView.heroLevel, level);
        // Passes a fresh copy of the numbers, so granting the card while the routine waits does
        // not shift its start or end.
        StartRoutine(FillProgressSlider(new HeroData(level, progress), rewardView));
    }

    /// <summary>
    /// Waits a second, then fills for a second. At level 2 with progress 1 the slider goes from 1/3
    /// to 2/3.
    /// </summary>
    public IEnumerator FillProgressSlider(HeroData data, HeroRewardView rewardView)
    {
        yield return Wait.Seconds(1f);
        float total = data.currentLevel + 1;
        float elapsed = 0f;
        while (true)
        {
            float curve = MathX.SmoothStep(0f, 1f, Math.Min(elapsed, 1f));
            if (rewardView.progressSlider != null)
                rewardView.progressSlider.value = MathX.Lerp(data.progress / total, (data.progress + 1) / total, curve);
            // Rounding down keeps the old count until the curve reaches 1, so the number changes
            // as the slider arrives.
            SetText(rewardView.progress, (int)MathF.Floor(data.progress + curve));
            SetText(rewardView.progressTotal, data.currentLevel + 1);
            // Checked after the widgets are written, so the last pass lands exactly on the final
            // value even when a frame overshoots.
            if (elapsed >= 1f)
                yield break;
            elapsed += Host.Clock.DeltaTime;
            yield return null;
        }
    }

    private static void SetText(Alembic.Engine.UI.Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    private static void SetText(Alembic.Engine.UI.Text? text, TextKey value)
    {
        if (text != null)
            LocalizedText.Show(text, value);
    }
}
