using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Kit;
using R3;

namespace Alembic.Game.Tests.Results;

/// <summary>
/// The gift box screen as the game builds it, on a headless host with the desktop kit (rewarded adverts of one
/// second), a wallet and the real hero list; it records what the box publishes and taps its buttons as a player would.
/// </summary>
internal sealed class GiftBoxRig : IDisposable
{
    private static readonly Lazy<DesignData> data = new(() =>
    {
        var d = DesignData.LoadDefault();
        // The picture studio does not run headless; plain pictures let a revealed card be told apart.
        foreach (var hero in d.Heroes.heroes.Concat(d.Heroes.specialHeroes))
            hero.heroCard ??= new Sprite(Texture.Solid(4, 5, Color.White), hero.hero + " card");
        return d;
    });

    public readonly HeadlessHost Host;
    public readonly DesktopKit Kit;
    public readonly Wallet Wallet;
    public readonly GiftBoxController Box;
    public readonly List<GameEvents.HeroProgressUpdate> HeroUpdates = new();
    public int Closes;

    public GiftBoxRig(AdvertMode adverts = AdvertMode.Ready, int battleLevel = 0, int clearedLevels = 0, int seed = 7)
    {
        Host = new HeadlessHost(new HostOptions { Seed = seed }) { RethrowComponentErrors = true };
        Kit = Host.AddSystem(new DesktopKit(null, adverts, new KitSettings { RewardedSeconds = 1f }));
        GameEvents.Init();
        GameEvents.Receive<GameEvents.HeroProgressUpdate>().Subscribe(HeroUpdates.Add);
        GameEvents.Receive<GameEvents.CloseGiftBox>().Subscribe(_ => Closes++);
        Host.Preferences.SetInt(BattleLabController.BattleLevelKey, battleLevel);
        Host.Preferences.SetInt(BattleLabController.TotalClearedLevelsKey, clearedLevels);
        Wallet = new SceneObject("Wallet").AddComponent<Wallet>();
        Box = GiftBoxScreen.Build(Data);
        Host.Step();
        Kit.HapticsHistory.Clear();
    }

    public static DesignData Data => data.Value;

    public GiftBoxView View => Box.view!;

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>What a crate does when the hero walks into it; then waits for the card to pop in.</summary>
    public void Open()
    {
        GameEvents.Publish(new GameEvents.ActivateGiftBox());
        Host.RunFrames(30);
    }

    public int SlotOf(GiftKind kind) => Box.SlotKinds.ToList().IndexOf(kind);

    /// <summary>Taps the middle of <paramref name="button"/>, which must be on screen.</summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.Name} is on screen to be tapped");
        Host.Tap(button.GetComponent<RectTransform>()!.ScreenPosition);
        Host.RunFrames(2);
    }

    /// <summary>The names of the buttons a player (or the bot) can see on the gift box, in slot order.</summary>
    public string[] ShownButtons() => Box.GetComponentsInChildren<Button>().Select(b => b.Name).ToArray();

    public int Selections => Kit.HapticsHistory.Played.Count(p => p == HapticPattern.Selection);
}
