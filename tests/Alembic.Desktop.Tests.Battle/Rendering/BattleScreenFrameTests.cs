using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The battle and its result panels drawn through the real window, in one run: a stage with the hero on it, the
/// win panel with its needle, the revive ring, the loss panel, the invasion victory and its opened crate. Each
/// moment is brought about the way the game does (the lab's fusion, the level's end on the bus), time is stopped
/// and the frame kept.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class BattleScreenFrameTests : IClassFixture<BattleScreenFrameTests.BattleRun>
{
    private readonly BattleRun run;

    public BattleScreenFrameTests(BattleRun run) => this.run = run;

    public enum Moment { Fight, Coins, Ascent, Win, Revive, Loss, Invasion, Crate, Extra }

    public sealed class BattleRun : IDisposable
    {
        private const int Frames = 1100;

        private readonly WindowRig rig = new("battle");
        private readonly Dictionary<Moment, string> kept = new();

        // One window per battle: a fight that is won, one that is lost, an invasion that is won.
        public BattleRun()
        {
            Play(Moment.Fight, Moment.Win);
            Play(Moment.Revive, Moment.Loss);
            Play(Moment.Invasion, Moment.Extra, host =>
            {
                // The onboarding's invasion: the lab lays nothing out and the crate gives Optico, a card already owned, so it levels up.
                host.Preferences.SetInt(HeroLab.ObStepKey, 2);
                host.Preferences.SetString("HeroCard_Magman", "{\"currentLevel\":1,\"progress\":1}");
                host.Preferences.SetString("HeroCard_Optico", "{\"currentLevel\":1,\"progress\":0}");
            });
        }

        private void Play(Moment first, Moment last, Action<GameHost>? prefs = null)
        {
            Director? director = null;
            rig.Run("battle-last-" + first.ToString().ToLowerInvariant(), new DesktopOptions { Frames = Frames }, host =>
            {
                File.WriteAllText(Path.Combine(host.Options.DataDirectory!, "kit.json"), "{\"adverts\": \"none\"}");
                host.Preferences.DeleteAll();
                prefs?.Invoke(host);
                AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.None));
                // The same hero wins again and again here; its card's upgrade lesson would hold the lab, and this run is about the battle.
                host.Preferences.SetInt(CardInventoryController.UpgradeObKey, 1);
                director = new SceneObject("battle director").AddComponent<Director>(d =>
                {
                    d.kept = kept;
                    d.first = first;
                    d.last = last;
                    d.pathOf = moment => rig.ShotPath($"battle-{moment.ToString().ToLowerInvariant()}");
                });
                host.KeepAcrossScenes(director.SceneObject);
            }, keepFrame: _ => director?.FrameToKeep(), until: () => kept.ContainsKey(last));
        }

        public IReadOnlyDictionary<Moment, string> Kept => kept;

        public void Dispose() => rig.Dispose();
    }

    // Fuses in the lab, lets the stage set up, then ends the level one way or another and stops time at each panel.
    private sealed class Director : MomentDirector<Moment>
    {
        public Moment first;
        public Moment last;
        private bool begun;
        private HeroLab? lab;
        private int since;
        private int inBattle;
        private BattleLabController? battleSeen;
        private bool fused;
        private bool ended;
        private float brokeAt;

        private static BattleViewController Screen => (BattleViewController)GameManager.Instance!.ui!.battleController!;

        protected override void Direct()
        {
            if (!begun)
                (moment, begun) = (first, true);
            // The invasion offer covers the lab and holds its taps, so the lab need not have started for it.
            if (moment > last || GameManager.Instance?.heroLab is not HeroLab current || (!current.GameStarted && moment < Moment.Invasion))
                return;
            if (current != lab)
            {
                (lab, since, fused) = (current, 0, false);
            }
            since++;
            if (!fused && since == 30 && moment != Moment.Invasion && current.BodyPartSpots.Count > 0)
            {
                fused = true;
                current.OnMaterialTapped(current.BodyPartSpots.Keys.First());
                current.OnMaterialTapped(current.ElementSpots.Keys.First());
            }
            if (!fused && since == 30 && moment == Moment.Invasion)
            {
                fused = true;
                // The offer's own way in: the free accept, then the chooser's first hero.
                var offer = Host.Tracked<InvasionViewController>().Single();
                offer.OpenHeroChooser();
                offer.ChooseHero(offer.Offered[0]);
            }
            var battle = BattleLabController.Instance;
            if (battle?.Player == null)
                return;
            // Counted from the stage's set-up, whatever the lab and the loading took.
            if (battle != battleSeen)
                (battleSeen, inBattle) = (battle, 0);
            inBattle++;
            var hero = battle.Player.ActorHero!.HeroInfoConfiguration!;
            var view = Screen.view!;
            switch (moment)
            {
                case Moment.Fight when inBattle > 150:
                    Freeze();
                    break;
                // In game time: on a slow machine thirty frames can be enough for the hero to have picked them all up.
                case Moment.Coins when Host.Clock.Time - brokeAt > 0.3f:
                case Moment.Ascent when ended && since > 14:
                    Freeze();
                    break;
                case Moment.Ascent when !ended:
                    battle.FinishLevel(true, hero);
                    (since, ended) = (0, true);
                    break;
                case Moment.Win when view.winToast!.ActiveSelf && since > 150:
                case Moment.Revive when view.reviveToast!.ActiveSelf && since > 60:
                case Moment.Loss when view.loseToast!.ActiveSelf && since > 30:
                case Moment.Invasion when view.invasionWinToast!.ActiveSelf && since > 60:
                case Moment.Crate when view.invasionRewardHolder!.ActiveSelf && since > 150:
                case Moment.Extra when view.rvOpenBtn!.SceneObject.ActiveSelf && since > 60:
                    Freeze();
                    break;
                case Moment.Revive when !ended && inBattle > 30:
                    battle.FinishLevel(false, hero);
                    (since, ended) = (0, true);
                    break;
                case Moment.Invasion when !ended && inBattle > 30:
                    battle.FinishLevel(true, hero);
                    (since, ended) = (0, true);
                    break;
            }
        }

        protected override void Resume()
        {
            (since, ended) = (0, false);
            moment++;
            if (moment > last)
                return;
            switch (moment)
            {
                case Moment.Coins:
                    // A crate near the hero breaks and spills its coins.
                    // A crate set down beside the hero breaks and spills its coins in view.
                    var hero = BattleLabController.Instance!.Player!.Transform.Position;
                    var prop = BattleLabController.Instance.Stage!.GetComponentsInChildren<PropEvents>().First();
                    prop.Transform.Position = hero + new System.Numerics.Vector3(2.5f, 0.6f, 3f);
                    prop.DestroyProp();
                    brokeAt = Host.Clock.Time;
                    break;
                case Moment.Win:
                    // The level already ended at the ascent; the panel is on its way.
                    ended = true;
                    break;
                case Moment.Loss:
                    Screen.DismissRevive();
                    break;
                case Moment.Crate:
                    Screen.view!.openBtn!.onClick.Invoke();
                    break;
                case Moment.Extra:
                    // Going on from the first crate offers the extra one, for an advert.
                    Screen.view!.rewardContinueBtn!.onClick.Invoke();
                    break;
            }
        }
    }

    private Screenshot At(Moment moment)
    {
        Assert.True(run.Kept.TryGetValue(moment, out var shot), $"the battle reached the {moment} moment before the run ended");
        return Screenshot.Load(shot!);
    }

    private static bool Gold(RlColor c) => c.R > 220 && c.G is > 160 and < 215 && c.B < 110;
    private static bool Mint(RlColor c) => c.R < 120 && c.G > 190 && c.B is > 120 and < 190;
    private static bool Coral(RlColor c) => c.R > 220 && c.G is > 80 and < 130 && c.B is > 80 and < 130;

    [Fact]
    public void The_stage_is_drawn_under_the_battle_camera_with_the_kill_counter()
    {
        var img = At(Moment.Fight);
        Assert.True(img.DistinctColours > 200, "the stage and the hero are drawn");
        Assert.True(img.LargestColourShare < 0.6f, "the view is not one flat colour");
    }

    [Fact]
    public void The_win_panel_shows_its_gold_header_the_needle_dial_and_the_claim_button()
    {
        var img = At(Moment.Win);
        Assert.True(img.Centroid(Gold).Count > 3000, "the gold header and coins are drawn");
        Assert.True(img.Centroid(Mint).Count > 3000, "the claim button and the dial's middle are drawn");
    }

    [Fact]
    public void The_revive_offer_shows_its_ring_and_the_loss_panel_its_red_header()
    {
        Assert.True(At(Moment.Revive).Centroid(Mint).Count > 3000, "the countdown ring and the revive button are drawn");
        Assert.True(At(Moment.Loss).Centroid(Coral).Count > 3000, "the loss panel's header and face are drawn");
    }

    [Fact]
    public void The_invasion_victory_shows_the_crate_and_opening_it_shows_the_heros_card()
    {
        Assert.True(At(Moment.Invasion).Centroid(Gold).Count > 3000, "the header, the crate's bands and its glow are drawn");
        Assert.True(At(Moment.Crate).Centroid(Mint).Count > 3000, "the card's bar and the continue button are drawn");
        Assert.True(At(Moment.Extra).Centroid(Gold).Count > 3000, "the extra crate's header and crate are drawn");
    }

    [Fact]
    public void Coins_fly_from_a_broken_crate_and_the_won_hero_rises_on_the_end_platform()
    {
        var coins = At(Moment.Coins);
        int inWorld = 0;
        // Below the balance and the counter at the top: gold there is coins in the air.
        for (int y = coins.Height / 5; y < coins.Height * 7 / 10; y++)
            for (int x = 0; x < coins.Width; x++)
                if (Gold(coins[x, y]))
                    inWorld++;
        Assert.True(inWorld > 40, $"the spilled coins are drawn in flight ({inWorld} gold pixels)");
        Assert.True(At(Moment.Ascent).DistinctColours > 200, "the stage is drawn during the ascent");
    }
}
