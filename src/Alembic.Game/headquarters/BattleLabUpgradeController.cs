using System.Collections;
using System.Globalization;
using Alembic.Engine;
using Alembic.Engine.Routines;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using R3;

namespace Alembic.Game.Headquarters;

/// <summary>
/// The battle lab level: experience from battles, card and headquarters upgrades fills a bar; crossing a
/// level's threshold raises the level once, drops the experience above it, shows a toast and publishes
/// <see cref="GameEvents.BattleLabUpgraded"/> so the battle flow starts the new battle level's stages.
/// "BattleLevel" and "currentExp" are stored together whenever experience is kept.
/// </summary>
public sealed class BattleLabUpgradeController : Component
{
    public const string BattleLevelKey = BattleLabController.BattleLevelKey;
    public const string CurrentExpKey = ProgressKeys.BattleExperience;
    public static readonly TextKey MaxText = Texts.CommonMax;
    public const float ToastSeconds = 4f;

    public BattleLabUpgradeView? view;
    public BattleLabUpgradeToastView? toastView;
    public BattleExpConfig? expConfig;

    public int currentBattleLvl;
    public int currentExp;

    // A fill towards a level-up is on its way: further experience only adds to what that level-up drops.
    private bool levelUpPending;

    private IReadOnlyList<int> Needed => expConfig?.expNeededPerLevel ?? (IReadOnlyList<int>)Array.Empty<int>();

    public bool AtMaximum => currentBattleLvl >= Needed.Count;

    protected override void OnStart()
    {
        expConfig ??= ConfigLibrary.Instance?.GetConfigByType<BattleExpConfig>();
        GameEvents.Receive<GameEvents.AddBattleExp>().Subscribe(OnAddBattleExp);
        var progress = Host.Progress;
        // A stored level beyond the table (a shorter table in a later build) is read as the maximum.
        currentBattleLvl = Math.Clamp(progress.BattleLevel, 0, Needed.Count);
        currentExp = Math.Max(0, progress.BattleExperience);
        SetBar(AtMaximum ? 1f : currentExp / (float)Needed[currentBattleLvl]);
        SetLevelText();
        if (!AtMaximum)
            SaveLevelInfo();
    }

    public void OnAddBattleExp(GameEvents.AddBattleExp evnt)
    {
        if (AtMaximum)
            return;
        currentExp += evnt.amount;
        if (levelUpPending)
            return;
        int needed = Needed[currentBattleLvl];
        if (currentExp >= needed)
        {
            levelUpPending = true;
            StartRoutine(LerpSliderValue(1f, 0));
            return;
        }
        StartRoutine(LerpSliderValue(currentExp / (float)needed, 0));
        SaveLevelInfo();
    }

    public void LevelUp(int remainderExp)
    {
        levelUpPending = false;
        if (AtMaximum)
            return;
        currentExp = remainderExp;
        currentBattleLvl += 1;
        SetBar(AtMaximum ? 1f : 0f);
        SetLevelText();
        StartRoutine(ActivateToast(currentBattleLvl + 1));
        if (currentExp > 0 && !AtMaximum)
            StartRoutine(LerpSliderValue(currentExp / (float)Needed[currentBattleLvl], 0));
        SaveLevelInfo();
        GameEvents.Publish(new GameEvents.BattleLabUpgraded());
    }

    public void SaveLevelInfo()
    {
        Host.Progress.BattleExperience = currentExp;
        Host.Progress.BattleLevel = currentBattleLvl;
    }

    /// <summary>Fills the bar from where it is to <paramref name="newValue"/> over one second of game time; a full bar levels up.</summary>
    public IEnumerator LerpSliderValue(float newValue, int remainder)
    {
        float elapsed = 0f;
        float start = BarValue;
        while (BarValue < newValue)
        {
            SetBar(start + (newValue - start) * Math.Min(elapsed, 1f));
            // Rounding may leave the last step a hair short of the target.
            if (elapsed >= 1f)
                SetBar(newValue);
            elapsed += Host.Clock.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (newValue >= 1f)
            LevelUp(remainder);
    }

    /// <summary>Shows the toast with <paramref name="level"/> for four seconds of real time, so it runs on through an advert.</summary>
    public IEnumerator ActivateToast(int level)
    {
        if (toastView?.levelTxt != null)
        {
            if (currentBattleLvl < Needed.Count)
                toastView.levelTxt.text = level.ToString(CultureInfo.InvariantCulture);
            else
                LocalizedText.Show(toastView.levelTxt, MaxText);
        }
        toastView?.holder?.SetActive(true);
        Sound.Play(Sound.Reward);
        yield return Wait.RealSeconds(ToastSeconds);
        toastView?.holder?.SetActive(false);
    }

    /// <summary>Sends ten experience; a development control calls it.</summary>
    public void AddTenExp()
    {
        if (!AtMaximum)
            GameEvents.Publish(new GameEvents.AddBattleExp(10));
    }

    // Without a bar the fill still runs its course, on a value kept here.
    private float barValue;

    private float BarValue => view?.expSlider?.value ?? barValue;

    private void SetBar(float value)
    {
        barValue = Math.Clamp(value, 0f, 1f);
        if (view?.expSlider != null)
            view.expSlider.value = value;
    }

    private void SetLevelText()
    {
        if (view?.battleLabLevelTxt != null)
        {
            if (AtMaximum)
                LocalizedText.Show(view.battleLabLevelTxt, MaxText);
            else
                view.battleLabLevelTxt.text = (currentBattleLvl + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
