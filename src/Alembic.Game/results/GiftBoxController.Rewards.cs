using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using GameSystem;
using TarnLibrary;

namespace Alembic.Game.Results;

using Core = GameSystem.Core;

// The three gifts: each is drawn when its button is pressed and granted at once (free) or on an advert's reward.
public sealed partial class GiftBoxController
{
    public const string RevealTrigger = "Reveal";
    public const string AdvertPlacement = "Gift Box Reward";
    public const float RevealSeconds = 0.5f;
    public const float ContinueSeconds = 2.5f;

    public const int SmallCoinsMin = 10;
    public const int SmallCoinsMax = 20;
    public const int LargeCoinsMin = 100;
    public const int LargeCoinsMax = 200;

    /// <summary>One card of a regular hero drawn uniformly; special heroes are never in a gift.</summary>
    public void HeroBtn(bool isFree, Button? btn, Image? img)
    {
        if (heroes is not { heroes.Count: > 0 })
        {
            Log.Error("The gift box has no heroes to give.");
            return;
        }
        var hero = heroes.heroes.RandomItem();
        if (isFree)
        {
            GiveHeroReward(hero);
            RevealImage(img, hero.heroCard);
            Hide(btn);
            return;
        }
        Core.ShowRewardedAd(null, () =>
        {
            Hide(btn);
            RevealImage(img, hero.heroCard);
            GiveHeroReward(hero);
        }, CloseWindow, AdvertData("Gift Box Hero"), AdvertPlacement, "Hero Reward", hero.displayName);
    }

    /// <summary>The small purse: 10 to 20 coins for each battle level reached.</summary>
    public void MaterialBtn(bool isFree, Button? btn, Image? img) => CoinsBtn(Coins(SmallCoinsMin, SmallCoinsMax), isFree, btn, img);

    /// <summary>The large purse: 100 to 200 coins for each battle level reached.</summary>
    public void MoneyBtn(bool isFree, Button? btn, Image? img) => CoinsBtn(Coins(LargeCoinsMin, LargeCoinsMax), isFree, btn, img);

    public void GiveHeroReward(HeroInfoConfig hero)
    {
        GameEvents.Publish(new GameEvents.HeroProgressUpdate(false, false, hero));
        NoThanksActivation();
    }

    public void GiveCoinsReward(int coins, Image? img)
    {
        Host.Progress.Earn(coins);
        if (img != null && AmountText(img) is { } text)
            text.text = "+" + coins;
        NoThanksActivation();
    }

    /// <summary>Turns the gift over: the image's "Reveal" animation, and half a second later its picture and amount.</summary>
    public void RevealImage(Image? img, Sprite? picture)
    {
        if (img == null)
            return;
        if (img.GetComponent<AnimationStateMachine>() is { } anim && Core.HasParameter(anim, RevealTrigger))
            anim.SetTrigger(RevealTrigger);
        StartRoutine(Reveal(img, picture));
    }

    /// <summary>Shows the continue button 2.5 seconds from now.</summary>
    public void NoThanksActivation() => StartRoutine(Core.DelayActionRoutine(() => view?.continueBtn?.SceneObject.SetActive(true), ContinueSeconds));

    private IEnumerator Reveal(Image img, Sprite? picture)
    {
        yield return Wait.Seconds(RevealSeconds);
        if (img.IsDestroyed)
            yield break;
        AmountText(img)?.SceneObject.SetActive(true);
        // A picture not drawn yet leaves the gift's own; the gift is granted either way.
        if (picture != null)
            img.sprite = picture;
    }

    private void CoinsBtn(int coins, bool isFree, Button? btn, Image? img)
    {
        if (isFree)
        {
            GiveCoinsReward(coins, img);
            RevealImage(img, coinSpr);
            Hide(btn);
            return;
        }
        Core.ShowRewardedAd(null, () =>
        {
            Hide(btn);
            RevealImage(img, coinSpr);
            GiveCoinsReward(coins, img);
        }, CloseWindow, AdvertData("Gift Box Coins"), AdvertPlacement, "Coins", coins);
    }

    // Read when the button is pressed, so a purse grows with the battle level the player has reached by then.
    private int Coins(int min, int max) => EngineRandom.Range(min, max + 1) * (Host.Progress.BattleLevel + 1);

    private Dictionary<string, object> AdvertData(string start) => new()
    {
        ["RV Start"] = start,
        ["Current Level"] = Host.Progress.TotalClearedLevels,
    };

    private static void Hide(Button? btn) => btn?.SceneObject.SetActive(false);
}
