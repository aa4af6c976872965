/*
 * Runs the screen of an ordinary win, from the reward to the way back to the lab. OnResult calls
 * ActivateWin with the base coins; it unlocks materials, starts the needle and wires the buttons.
 * Each value of the needle goes through OnMultiplier into rewardCoins, the sum the advert pays.
 * The player then either refuses, which earns the base coins and leaves, or watches the advert,
 * after which GiveCoinReward earns rewardCoins and the next button leaves. Both ways move an
 * unfinished onboarding one step on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Routines;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Lab;
using Alembic.Game.Settings;
using GameSystem;

namespace Alembic.Game.Results;

using Core = GameSystem.Core;

// The ordinary win: coins with the needle's multiplier and the advert bonus, new lab materials, the hero's card.
public sealed partial class BattleViewController
{
    public const string BonusPlacement = "Bonus 2X Coins";
    public const float ParticleSpeed = 5f;

    private int baseCoins;

    /// <summary>The base coins of the win on screen.</summary>
    public int BaseCoins => baseCoins;

    public void ActivateWin(int coins)
    {
        baseCoins = coins;
        var progress = Host.Progress;
        bool obDone = progress.OnboardingDone;
        int obStep = progress.OnboardingStep;
        UnlockMaterials(obDone, obStep);

        if (view?.miniGame is { } needle)
        {
            // Handlers add up, so the old ones go first; the new one is in place before StartGame,
            // so that no early value is missed.
            needle.OnValueChanged.Clear();
            needle.OnValueChanged.Add(m => OnMultiplier(coins, m));
            needle.StartGame();
        }
        SetText(view?.coinRewardTxt, coins);
        StartRoutine(Core.DelayActionRoutine(() => Show(view?.winToast, true), 0.5f));
        if (hero != null && view != null)
            SetUICardProgress(hero, view.heroReward);
        if (hero != null)
            GameEvents.Publish(new GameEvents.HeroProgressUpdate(false, false, hero));
        int battleLevel = progress.BattleLevel;
        GameEvents.Publish(new GameEvents.AddBattleExp(battleLevel + 1));
        Show(view?.noThanksNormalBtn, false);

        // The stored count is still the one before this win, so the log gets the raised number.
        // Once it is stored below, later reads of TotalClearedLevels, as in the advert's fields,
        // include this win.
        int total = TotalClearedLevels + 1;
        Kit?.LogLevelComplete(total, Fields(("TotalLevels", total), ("UsedHero", hero?.displayName ?? "")));
        progress.TotalClearedLevels = total;
        Vibrations.SuccessVibration();

        SetClick(view?.noThanksNormalBtn, () => NoThanksCoinRV(coins));
        Show(view?.coinRvBtn, true);
        Show(view?.winNextBtn, false);
        SetClick(view?.coinRvBtn, () => MultipliedCoins(coins));
        // The refusal was hidden above and comes back only after the delay in ActivateNoThanks,
        // while the advert button is there from the start.
        ActivateNoThanks(view?.noThanksNormalBtn);
    }

    // New lab materials: the onboarding's fixed two per step, afterwards one missing body part and an element it mixes with.
    private void UnlockMaterials(bool obDone, int obStep)
    {
        var combos = combinations;
        if (combos == null)
            return;
        var progress = Host.Progress;
        if (!obDone)
        {
            (BodyPartType part, ElementType element)? pair = obStep switch
            {
                0 => (BodyPartType.Arms, ElementType.IceCube),
                1 => (BodyPartType.Wing, ElementType.StealBeam),
                _ => null,
            };
            // An onboarding step other than 0 or 1 has no pair, so nothing is unlocked and the
            // pictures and their holder stay as they are.
            if (pair is not { } unlock)
                return;
            progress.Unlock(unlock.part);
            progress.Unlock(unlock.element);
            // The pictures below are looked up among the available materials, so availability is
            // worked out again after both unlocks and before the lookups.
            combos.CheckMaterialAvailability();
            SetPicture(view?.materialWinImg1, combos.GetAvailableBodyPart(unlock.part)?.Prototype?.rewardSpr);
            SetPicture(view?.materialWinImg2, combos.GetAvailableElement(unlock.element)?.Prototype?.rewardSpr);
            Show(view?.rewardsHolder, true);
            return;
        }

        combos.CheckMaterialAvailability();
        var missingParts = combos.GetMissingBodyParts();
        BodyPart? unlockedPart = null;
        if (missingParts.Count == 0)
        {
            Show(view?.materialWinImg1, false);
        }
        else
        {
            unlockedPart = RandomPick.Item(missingParts).Prototype;
            if (unlockedPart != null)
            {
                progress.Unlock(unlockedPart.type);
                combos.CheckMaterialAvailability();
                SetPicture(view?.materialWinImg1, unlockedPart.rewardSpr);
            }
        }
        var missingElements = combos.GetMissingElements();
        if (missingElements.Count == 0)
        {
            Show(view?.materialWinImg2, false);
        }
        else
        {
            Element? element = null;
            // Takes the first of the part's mixers, in their listed order, that is still missing.
            // If the mixers are A, B and C and only B and C are missing, B is chosen. With no new
            // part, or with every mixer already owned, the line after the loop picks any missing
            // element at random.
            if (unlockedPart != null)
                foreach (var mixer in unlockedPart.mixers)
                {
                    element = missingElements.Select(t => t.Prototype).FirstOrDefault(e => e != null && e.type == mixer);
                    if (element != null)
                        break;
                }
            element ??= RandomPick.Item(missingElements).Prototype;
            if (element != null)
            {
                progress.Unlock(element.type);
                combos.CheckMaterialAvailability();
                SetPicture(view?.materialWinImg2, element.rewardSpr);
            }
        }
        // The holder shows when at least one of the two lists had something to give; with both
        // empty there is no picture to frame.
        Show(view?.rewardsHolder, missingParts.Count > 0 || missingElements.Count > 0);
    }

    private void OnMultiplier(int coins, float m)
    {
        // The battle's stick and gestures would still take touches meant for the result screen.
        // The check on the active object makes this happen on the first value only, as long as
        // nothing switches the stick on again.
        if (Joystick() is { IsDestroyed: false } stick && stick.SceneObject.ActiveInHierarchy)
        {
            stick.Deactivate();
            InputGestureEvents.Instance?.Deactivate();
        }
        // The section's whole multiplier: a needle at 2.9 doubles the coins.
        rewardCoins = coins * (int)m;
        SetText(view?.coinMultipliedTxt, rewardCoins);
        SetText(view?.coinMultipliedFreeTxt, rewardCoins);
        if (view?.coinMultiplierTxt != null)
            LocalizedText.Show(view.coinMultiplierTxt, Texts.CommonTimes, (int)m);
        if (view?.coinMultiplierFreeTxt != null)
            LocalizedText.Show(view.coinMultiplierFreeTxt, Texts.CommonTimes, (int)m);
    }

    /// <summary>Takes the base coins and leaves; the onboarding moves one step on.</summary>
    public void NoThanksCoinRV(int coins)
    {
        Vibrations.LightVibration();
        var progress = Host.Progress;
        // UnlockMaterials chooses its pair by this step, so a win at step 0 makes the next one
        // give the pair of step 1.
        if (!progress.OnboardingDone)
            progress.OnboardingStep++;
        progress.Earn(coins);
        Leave();
    }

    private void MultipliedCoins(int coins)
    {
        Vibrations.LightVibration();
        SetText(view?.coinRewardTxt, rewardCoins);
        // Stopped before the advert is asked for: GiveCoinReward reads rewardCoins again when it
        // pays, and a needle still reporting values would change the sum after it was shown.
        view?.miniGame?.StopGame();
        var start = Fields(("RV Start", BonusPlacement), ("Current Level", TotalClearedLevels));
        Core.ShowRewardedAd(null, GiveCoinReward, () => NoThanksCoinRV(coins), start, BonusPlacement, "CoinsRewarded", rewardCoins);
    }

    public void GiveCoinReward()
    {
        // The coins are earned here, as soon as the reward arrives, and not by the next button,
        // which only moves the onboarding on and leaves.
        MultiplyCoins();
        Show(view?.noThanksNormalBtn, false);
        Show(view?.coinRvBtn, false);
        Show(view?.winNextBtn, true);
        if (view?.particleSystem is { } particles)
        {
            particles.SceneObject.SetActive(true);
            particles.Play();
            StartRoutine(MoveParticles());
        }
        bool obDone = Host.Progress.OnboardingDone;
        SetClick(view?.winNextBtn, () =>
        {
            Vibrations.LightVibration();
            if (!obDone)
                Host.Progress.OnboardingStep++;
            Leave();
        });
        Kit?.LogRewardedVideoEnded(Fields(("RV End", BonusPlacement), ("CurrentLevel", TotalClearedLevels)));
    }

    public void MultiplyCoins() => Host.Progress.Earn(rewardCoins);

    /// <summary>Steers the coin particles to the balance: each reaches it once a fifth of its life has passed.</summary>
    public IEnumerator MoveParticles()
    {
        var particles = view?.particleSystem;
        var target = view?.particleTarget;
        if (particles == null || target == null)
            yield break;
        // Both are on screen-filling canvases, which share canvas units whatever their order.
        var own = particles.GetComponent<Alembic.Engine.UI.RectTransform>();
        // Particle positions are taken relative to their own system, so the goal is the offset
        // between the two centres: from (0, -200) to (300, 700) it is (300, 900). Without a
        // rectangle of its own the system draws its particles to its origin.
        var goal = own == null ? Vector2.Zero : target.GetCanvasRect().Center - own.GetCanvasRect().Center;
        // An effect that has not begun yet has no live particles, and the loop below would take
        // that for its end.
        while (!particles.IsAlive)
            yield return null;
        var buffer = new UiParticle[1000];
        while (true)
        {
            var live = particles.LiveParticles;
            if (live.Length == 0)
                yield break;
            // At most 1000 particles are steered in a frame; they are changed in the buffer and
            // handed back with SetParticles.
            int n = Math.Min(live.Length, buffer.Length);
            live[..n].CopyTo(buffer);
            for (int i = 0; i < n; i++)
            {
                ref var p = ref buffer[i];
                // Age runs from 0 at birth to 1 at death. At 0.1 the factor is 5 * 0.1 = 0.5, half
                // of the way still left; from 0.2 on it is 1 and the particle sits on the goal.
                // Each frame starts from the last position, so the steps add up.
                float age = (p.startLifetime - p.remainingLifetime) / p.startLifetime;
                p.position = Vector2.Lerp(p.position, goal, Math.Min(1f, ParticleSpeed * age));
                // The path comes from the interpolation alone; a remaining velocity would carry
                // the particle off it between frames.
                p.velocity = Vector2.Zero;
            }
            particles.SetParticles(buffer.AsSpan(0, n));
            yield return null;
        }
    }

    private static void SetText(Alembic.Engine.UI.Text? text, int value)
    {
        if (text != null)
            text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetPicture(Alembic.Engine.UI.Image? image, Alembic.Engine.Rendering.Sprite? picture)
    {
        if (image == null)
            return;
        // UnlockMaterials may have switched this object off, so setting the sprite alone would not
        // bring it back.
        image.sprite = picture;
        image.SceneObject.SetActive(true);
    }
}
