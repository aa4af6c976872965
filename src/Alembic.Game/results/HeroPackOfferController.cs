using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;
using R3;
using TarnLibrary;

namespace Alembic.Game.Results;

/// <summary>
/// The hero pack: on some returns to the lab, once the first card upgrade has been paid, three different
/// regular heroes' cards for a rewarded advert. The cards are granted the moment the player claims, before the
/// advert; a watched advert turns the panel to the reward page where the three cards fill their bars, an
/// advert that fails or is closed early just closes the panel. The refusal shows after 2.5 seconds.
/// </summary>
public sealed partial class HeroPackOfferController : Component
{
    public const string UpgradeObKey = ProgressKeys.UpgradeOnboardingDone;
    public const string AdvertPlacement = "Open hero pack";
    public const float NoThanksDelay = 2.5f;
    /// <summary>Game seconds after launch before the pack may be offered: never on the first lab of a session.</summary>
    public const float SecondsAfterLaunch = 10f;
    public const int CardsInPack = 3;

    public HeroPackOfferView? view;
    public HeroesConfig? heroesConfig;
    /// <summary>The lab whose taps stop while the panel covers it.</summary>
    public HeroLab? heroLab;
    public bool gotReward;

    private Routine? noThanks;

    /// <summary>Whether a lab visit with this progress offers the pack: 1, 4, 7, 10, ... won levels, past the first upgrade.</summary>
    public static bool OffersPack(bool upgradeObDone, float secondsSinceLaunch, int totalClearedLevels) =>
        upgradeObDone && secondsSinceLaunch >= SecondsAfterLaunch && (totalClearedLevels - 4) % 3 == 0;

    protected override void OnStart()
    {
        heroesConfig ??= ConfigLibrary.Instance?.GetConfigByType<HeroesConfig>();
        if (view == null)
        {
            Log.Error("The hero pack has no view; it never opens.", this);
            return;
        }
        view.claimBtn?.onClick.Add(Claim);
        // The lab may lay its table out after this start; it must stay covered while the pack is up.
        GameEvents.Receive<GameEvents.GameStart>().Subscribe(_ =>
        {
            if (view.IsOpen)
                SetLabTaps(false);
        });
        var progress = Host.Progress;
        if (!OffersPack(progress.UpgradeOnboardingDone, Host.Clock.Time, progress.TotalClearedLevels))
            return;
        if (heroesConfig == null || heroesConfig.heroes.Select(h => h.hero).Distinct().Count() < CardsInPack)
        {
            Log.Error($"The hero pack is due but fewer than {CardsInPack} regular heroes exist; it stays closed.", this);
            return;
        }
        Open();
    }

    /// <summary>Shows the offer page; the refusal follows after a while.</summary>
    public void Open()
    {
        if (view == null)
            return;
        SetLabTaps(false);
        PublisherKit.Current?.HideCrossPromo();
        view.claimBtn?.SceneObject.SetActive(true);
        view.claimFreeBtn?.SceneObject.SetActive(false);
        if (view.noThanksBtn != null)
        {
            view.noThanksBtn.onClick.Clear();
            view.noThanksBtn.onClick.Add(Close);
            view.noThanksBtn.SceneObject.SetActive(false);
        }
        view.holder?.SetActive(true);
        view.offerHolder?.SetActive(true);
        view.rewardHolder?.SetActive(false);
        if (noThanks is { IsRunning: true })
            StopRoutine(noThanks);
        noThanks = StartRoutine(NoThanksActivation());
    }

    public IEnumerator NoThanksActivation()
    {
        yield return Wait.Seconds(NoThanksDelay);
        view?.noThanksBtn?.SceneObject.SetActive(true);
    }

    /// <summary>Draws the three heroes, grants their cards and asks for the advert.</summary>
    public void Claim()
    {
        if (view == null)
            return;
        var heroes = SelectRandomHeroes();
        SetUICardProgress(heroes[0], view.hero1);
        SetUICardProgress(heroes[1], view.hero2);
        SetUICardProgress(heroes[2], view.hero3);
        TryOpenHeroPack(heroes);
    }

    /// <summary>Three different regular heroes, each drawn uniformly among those not drawn yet.</summary>
    public List<HeroInfoConfig> SelectRandomHeroes()
    {
        var pool = heroesConfig?.heroes ?? throw new InvalidOperationException("The hero pack has no hero list.");
        var drawn = new List<HeroType>();
        var picked = new List<HeroInfoConfig>();
        var types = pool.Select(h => h.hero).Distinct().ToList();
        for (int i = 0; i < CardsInPack; i++)
        {
            var type = types.GetUniqueItemFromList(drawn);
            drawn.Add(type);
            picked.Add(pool.First(h => h.hero == type));
        }
        return picked;
    }

    /// <summary>Shows the hero's card as it stands, starts its bar filling by one, and grants the card.</summary>
    public void SetUICardProgress(HeroInfoConfig hero, HeroRewardView cell)
    {
        var data = Host.Progress.Card(hero.hero) ?? new HeroData((int)hero.rarity, 0);
        if (cell.heroCard != null)
            cell.heroCard.sprite = hero.heroCard;
        if (cell.heroName != null)
            cell.heroName.text = hero.displayName;
        if (cell.heroLevel != null)
            cell.heroLevel.text = data.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cell.heroProgressStatus != null)
            LocalizedText.Show(cell.heroProgressStatus, Host.Progress.OwnsHero(hero.hero) ? Texts.PackOneMore : Texts.PackNew);
        ShowProgress(cell, data, data.progress);
        StartRoutine(FillProgressSlider(data, cell));
        GameEvents.Publish(new GameEvents.HeroProgressUpdate(true, false, hero));
    }

    /// <summary>After 1.5 s, the bar fills by one card over a second, easing in and out.</summary>
    public IEnumerator FillProgressSlider(HeroData data, HeroRewardView cell)
    {
        yield return Wait.Seconds(1.5f);
        float t = 0f;
        while (t < 1f)
        {
            t = Math.Min(1f, t + Host.Clock.DeltaTime);
            float s = t * t * (3f - 2f * t);
            ShowProgress(cell, data, data.progress + s);
            yield return Wait.NextFrame;
        }
    }

    private static void ShowProgress(HeroRewardView cell, HeroData data, float progress)
    {
        int need = data.currentLevel + 1;
        if (cell.progressSlider != null)
            cell.progressSlider.value = progress / need;
        if (cell.progress != null)
            cell.progress.text = ((int)MathF.Floor(progress + 1e-4f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cell.progressTotal != null)
            cell.progressTotal.text = need.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Closes the panel and gives the lab back its taps.</summary>
    public void Close()
    {
        if (noThanks is { IsRunning: true })
            StopRoutine(noThanks);
        view?.holder?.SetActive(false);
        SetLabTaps(true);
    }

    private void SetLabTaps(bool on)
    {
        if (heroLab is { IsDestroyed: false })
            heroLab.gameStarted = on;
    }
}
