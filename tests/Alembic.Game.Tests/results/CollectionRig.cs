using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;
using R3;

namespace Alembic.Game.Tests.Results;

/// <summary>
/// The card collection as the game builds it, on a headless host with a wallet and the real hero list, from
/// stored records given up front; it records what the collection publishes and taps its buttons as a player would.
/// </summary>
internal sealed class CollectionRig : IDisposable
{
    private static readonly Lazy<DesignData> data = new(() => WithPictures(DesignData.LoadDefault()));

    /// <summary>The picture studio does not run headless; plain pictures stand in for the heroes' cards.</summary>
    public static DesignData WithPictures(DesignData d)
    {
        foreach (var hero in d.Heroes.heroes.Concat(d.Heroes.specialHeroes))
            hero.heroCard ??= new Sprite(Texture.Solid(4, 5, Color.White), hero.hero + " card");
        return d;
    }

    public readonly HeadlessHost Host;
    public readonly Wallet Wallet;
    public readonly CardInventoryController Cards;
    public readonly List<int> Experience = new();
    public int OnboardingStarts;
    public int OnboardingOpens;

    public CollectionRig(IEnumerable<(HeroType Hero, HeroData Data)> records, int coins = 0, bool upgradeObDone = false, bool obDone = true,
        DesignData? design = null)
    {
        Host = new HeadlessHost(new HostOptions { Seed = 3 }) { RethrowComponentErrors = true };
        GameEvents.Init();
        GameEvents.Receive<GameEvents.AddBattleExp>().Subscribe(e => Experience.Add(e.amount));
        GameEvents.Receive<GameEvents.ObEvents.ActivateCollectionOb>().Subscribe(_ => OnboardingStarts++);
        GameEvents.Receive<GameEvents.ObEvents.CollectionOpen>().Subscribe(_ => OnboardingOpens++);
        foreach (var (hero, record) in records)
            HeroCards.Write(hero, record);
        Host.Preferences.SetInt(Wallet.CurrencyKey, coins);
        if (upgradeObDone)
            Host.Preferences.SetInt(CardInventoryController.UpgradeObKey, 1);
        if (obDone)
            Host.Preferences.SetInt(HeroLab.ObDoneKey, 1);
        Wallet = new SceneObject("Wallet").AddComponent<Wallet>();
        var canvas = UiFactory.Canvas("Game Canvas", 0);
        Cards = CollectionScreen.Build(design ?? Data, canvas.Transform);
        Cards.Init();
        Host.Step();
    }

    public static DesignData Data => data.Value;

    public CardsInventoryView View => Cards.view!;

    public HeroCardUpgradeWindow Window => View.upgradeWindowView!;

    public static IEnumerable<(HeroType, HeroData)> Owned(int count, HeroData record) =>
        Data.Heroes.heroes.Concat(Data.Heroes.specialHeroes).Take(count).Select(h => (h.hero, record));

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>The grid's cells in order: the hero's type name, or "" for an empty cell.</summary>
    public List<string> Cells() => View.contentHolder!.Children
        .Where(c => c.SceneObject is { IsDestroyed: false, ActiveSelf: true })
        .Select(c => Cards.OwnedHeroes.Values.FirstOrDefault(d => d.card?.SceneObject == c.SceneObject)?.info.hero.ToString() ?? "")
        .ToList();

    public HeroCardView CellOf(HeroType hero) => (HeroCardView)Cards.OwnedHeroes[hero].card!;

    /// <summary>Opens the menu as a player does, unless it is open, and taps the card of <paramref name="hero"/>.</summary>
    public void OpenCard(HeroType hero)
    {
        if (!View.IsMenuShown)
            Tap(View.openMenu);
        Tap(CellOf(hero).upgradeButton);
    }

    /// <summary>Taps the middle of <paramref name="button"/>, which must be on screen.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.Name} is on screen to be tapped");
        Host.Tap(button.GetComponent<RectTransform>()!.ScreenPosition);
        // The panels pop in: what the tap opened is still growing for a quarter of a second.
        Host.RunFrames(30);
    }
}
