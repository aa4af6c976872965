/*
 * Runs the invasion victory as two openings of one panel. ActivateInvasionWin(false) records the
 * win and offers a free crate; its continue button calls ActivateInvasionWin(true), which offers
 * an extra crate for an advert and then leaves. Either crate ends in GiveCrateReward, which fills
 * the card panel, announces the reward and swaps the offer for the result. The drawn hero and the
 * list of missing specials are fields, rewritten at each opening and read later by the button
 * handlers.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using GameSystem;

namespace Alembic.Game.Results;

using Core = GameSystem.Core;

// The invasion victory: no coins but a hero crate, a strip of cards scrolling past, and an extra crate for an advert.
public sealed partial class BattleViewController
{
    public static readonly TextKey VictoryText = Texts.InvasionVictory;
    public static readonly TextKey ExtraCrateText = Texts.InvasionExtraCrate;

    /// <summary>
    /// The open button's handler reads this and crateSpecial when pressed, so both must be drawn
    /// before the player can open the crate.
    /// </summary>
    private HeroInfoConfig? crateHero;
    private bool crateSpecial;
    private List<HeroInfoConfig> newSpecials = new();

    /// <summary>The hero the open panel's crate gives, and whether it is a special one.</summary>
    public (HeroInfoConfig? Hero, bool IsSpecial) CrateReward => (crateHero, crateSpecial);

    /// <summary>
    /// Call with false for the victory itself and with true only for the follow-up crate, since
    /// false also advances the invasion level and the cleared total.
    /// </summary>
    public void ActivateInvasionWin(bool isExtra)
    {
        var progress = Host.Progress;
        var heroes = heroesConfig ?? new HeroesConfig();
        int obStep = progress.OnboardingStep;
        // Ordinary draws include specials the player already owns; missing ones come only through
        // the special chance below.
        var pool = heroes.heroes.Concat(heroes.GetOwnedSpecialHeroes()).ToList();
        StartRoutine(Core.DelayActionRoutine(() => Show(view?.invasionWinToast, true), 0.5f));
        SetText(view?.victoryTxt, isExtra ? ExtraCrateText : VictoryText);
        Show(view?.invasionOfferHolder, true);
        Show(view?.invasionRewardHolder, false);
        Show(view?.noThanksInvasionBtn, false);

        // With 7 levels cleared, the first opening stores 8; the extra opening adds nothing, as no
        // further level was won.
        int total = TotalClearedLevels;
        if (!isExtra)
        {
            progress.InvasionLevel++;
            total++;
        }
        Kit?.LogLevelComplete(total, Fields(("TotalLevels", total), ("UsedHero", hero?.displayName ?? "")));
        progress.TotalClearedLevels = total;

        // Refreshed at each opening, because the crate before it may have given one of these
        // heroes.
        newSpecials = heroes.GetMissingSpecialHeroes();
        // Every opening starts its own strip routine, so the extra-crate panel scrolls twice as fast as the first.
        SetHeroCards();
        StartRoutine(MoveCards());
        Vibrations.SuccessVibration();
        SetClick(view?.noThanksInvasionBtn, () =>
        {
            Vibrations.LightVibration();
            Leave();
        });

        if (progress.OnboardingDone)
        {
            float r = EngineRandom.Value;
            // With a chance of 0.2, a roll of 0.15 gives a missing special and 0.6 an ordinary
            // hero. When no special is missing the roll is ignored, and an empty pool leaves no
            // hero, so the open button gives nothing.
            crateSpecial = newSpecials.Count > 0 && r < specialChance;
            crateHero = crateSpecial ? RandomPick.Item(newSpecials) : pool.Count > 0 ? RandomPick.Item(pool) : null;
        }
        else
        {
            progress.OnboardingStep = obStep + 1;
            crateSpecial = false;
            // The crate that ends the onboarding is fixed rather than drawn; it stays null if the
            // configuration lacks this hero.
            crateHero = heroes.heroes.FirstOrDefault(h => h.hero == HeroType.Optico);
        }
        SetClick(view?.openBtn, () =>
        {
            Vibrations.LightVibration();
            if (crateHero != null)
                GiveCrateReward(crateHero, crateSpecial);
        });
        // Set after the draw above, which depends on the old value. Moving it up would replace the
        // fixed first crate with a random one.
        progress.OnboardingDone = true;

        if (!isExtra)
        {
            Show(view?.openBtn, true);
            Show(view?.rvOpenBtn, false);
            Show(view?.noThanksInvasionBtn, false);
            // Leads from the first crate's result to the extra offer; in the extra opening the
            // same button leaves the screen instead.
            SetClick(view?.rewardContinueBtn, () =>
            {
                Vibrations.LightVibration();
                ActivateInvasionWin(true);
            });
            return;
        }
        Show(view?.openBtn, false);
        Show(view?.noThanksInvasionBtn, false);
        Show(view?.rvOpenBtn, true);
        ActivateNoThanks(view?.noThanksInvasionBtn);
        SetClick(view?.rewardContinueBtn, () =>
        {
            Vibrations.LightVibration();
            Show(view?.holder, false);
            Leave();
        });
        SetClick(view?.rvOpenBtn, () => RequestExtraCrate(heroes));
    }

    /// <summary>
    /// Draws its own hero when the reward callback runs, from the missing specials or the ordinary
    /// list, without the owned specials that the free crate can give. The other callback leaves the
    /// screen without a reward.
    /// </summary>
    private void RequestExtraCrate(HeroesConfig heroes)
    {
        Vibrations.LightVibration();
        // The advert's analytics name the placement by the crate's own title as first written, in Chinese, whatever the player reads.
        var start = Fields(("RV Start", GameTexts.For(Host).Table.Get(StringTable.Chinese, ExtraCrateText)), ("Current Level", TotalClearedLevels));
        Core.ShowRewardedAd(null, () =>
        {
            bool special = newSpecials.Count > 0 && EngineRandom.Value < specialChance;
            var pick = special ? RandomPick.Item(newSpecials) : heroes.heroes.Count > 0 ? RandomPick.Item(heroes.heroes) : null;
            if (pick != null)
                GiveCrateReward(pick, special);
        }, () =>
        {
            Vibrations.LightVibration();
            Leave();
        }, start, BonusPlacement, "HeroRewarded", crateHero?.displayName ?? "");
    }

    public void GiveCrateReward(HeroInfoConfig reward, bool isSpecial)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // The card panel has to be filled before HeroProgressUpdate is published below, while the
        // stored progress still lacks this card.
        if (view != null)
            SetUICardProgress(reward, view.heroInvasionReward);
        Show(view?.specialMaterialHolder, isSpecial);
        if (isSpecial)
        {
            // The pictures are read from the templates' prototypes, so no material has to be
            // created to show them.
            var part = combinations?.GetBodyPart(reward.requiredBodyType)?.Prototype;
            var element = combinations?.GetElement(reward.requiredElement)?.Prototype;
            SetPicture(view?.specialMaterialImg1, part?.rewardSpr);
            SetPicture(view?.specialMaterialImg2, element?.rewardSpr);
            // A special hero also unlocks the body part and element it is fused from.
            Host.Progress.Unlock(reward.requiredBodyType);
            Host.Progress.Unlock(reward.requiredElement);
        }
        GameEvents.Publish(new GameEvents.HeroProgressUpdate(false, isSpecial, reward));
        // The experience grows with the battle level: at level 4 the crate adds 5.
        GameEvents.Publish(new GameEvents.AddBattleExp(Host.Progress.BattleLevel + 1));
        Show(view?.invasionOfferHolder, false);
        Show(view?.invasionRewardHolder, true);
    }

    /// <summary>Appends one card of every hero, the special ones first, to the scrolling strip.</summary>
    public void SetHeroCards()
    {
        // Needs the real configuration, so without one the strip stays empty even though the
        // victory panel goes on with a default.
        if (view?.cardHolder == null || view.heroCardTemplate == null || heroesConfig == null)
            return;
        foreach (var info in heroesConfig.specialHeroes.Concat(heroesConfig.heroes))
        {
            var card = view.heroCardTemplate.Instantiate(view.cardHolder.Transform);
            card.sprite = info.heroCard;
        }
    }

    /// <summary>Scrolls the strip one canvas unit a frame, adding a full set of cards every 20 seconds.</summary>
    public IEnumerator MoveCards()
    {
        float elapsed = 0f;
        // The holder is looked up again each frame, and the routine ends once there is none.
        while (view?.cardHolder is { } holder)
        {
            holder.anchoredPosition -= new Vector2(1f, 0f);
            elapsed += Host.Clock.DeltaTime;
            // Refills go by the game clock and movement by frames: at 60 frames a second one
            // routine moves the strip 1200 units between refills.
            if (elapsed > 20f)
            {
                SetHeroCards();
                elapsed = 0f;
            }
            yield return null;
        }
    }
}
