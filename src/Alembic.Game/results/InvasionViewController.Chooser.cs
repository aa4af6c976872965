using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Kit;
using TarnLibrary;

namespace Alembic.Game.Results;

// The hero chooser: owned regular heroes in random order, two slots during the onboarding and three after
// it, and the one choice per scene load that starts the invasion battle.
public sealed partial class InvasionViewController
{
    private readonly List<HeroInfoConfig> offered = new();

    /// <summary>The heroes on the chooser's slots, in slot order (empty until the chooser opens).</summary>
    public IReadOnlyList<HeroInfoConfig> Offered => offered;

    /// <summary>Fills the slots with owned heroes drawn at random and turns the panel to the chooser page.</summary>
    public void OpenHeroChooser()
    {
        if (heroChosen || view == null)
            return;
        var owned = OwnedHeroes();
        owned.Shuffle();
        bool obDone = Host.Progress.OnboardingDone;
        offered.Clear();
        offered.AddRange(owned.Take(obDone ? 3 : 2));
        if (offered.Count == 0)
        {
            // Nothing to fight with: leave rather than strand the player on an empty page.
            Log.Error("The invasion chooser has no owned hero to offer.", this);
            DeactivateInvasionOffer();
            return;
        }

        FillSlot(0, view.heroNameTxt1, view.heroImg1, view.heroBtn1, view.heroBtn1?.SceneObject);
        FillSlot(1, view.heroNameTxt2, view.heroImg2, view.heroBtn2, view.heroBtn2?.SceneObject);
        FillSlot(2, view.heroNameTxt3, view.heroImg3, view.heroBtn3, view.Slot3Holder);
        view.invasionOffer?.SetActive(false);
        view.heroChooser?.SetActive(true);
    }

    /// <summary>Starts the invasion with <paramref name="hero"/>; only the first choice of a scene load counts.</summary>
    public void ChooseHero(HeroInfoConfig hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (heroChosen)
            return;
        PublisherKit.Current?.HideCrossPromo();
        heroChosen = true;
        StopNoThanks();
        Log.Info(ChooseLinePrefix + hero.displayName);
        view?.invasionHolder?.SetActive(false);
        GameEvents.Publish(new GameEvents.HeroCreated(hero));
        if (battleHandOver != null)
            battleHandOver.HandOver(new BattleRequest(hero, Invasion: true));
        else
            Log.Error("The invasion chooser has no bootstrap to hand its hero over to; no battle starts.", this);
    }

    // A slot shows its hero's name and card and picks it; a slot with no hero is hidden (slot 3 with its holder;
    // slots 1 and 2 go unused only when fewer than two heroes are owned).
    private void FillSlot(int index, Text? name, Image? picture, Button? button, SceneObject? holder)
    {
        bool used = index < offered.Count;
        button?.onClick.Clear();
        holder?.SetActive(used);
        if (!used)
            return;
        var hero = offered[index];
        if (name != null)
            name.text = hero.displayName;
        if (picture != null)
            picture.sprite = hero.heroCard;
        button?.onClick.Add(() => ChooseHero(hero));
    }

    private List<HeroInfoConfig> OwnedHeroes()
    {
        var heroes = ConfigLibrary.Instance?.GetConfigByType<HeroesConfig>() ?? heroLab?.heroesConfigInfo;
        return heroes?.GetOwnedHeroes() ?? new List<HeroInfoConfig>();
    }
}
