/*
 * Drives the battle screen without a battle: a test stores progress in the preferences, hands over
 * a result through EndWith, then reads the view, the stored keys and the cards published on the
 * event bus. The constructor sets up the host, bus, design data and wallet before it builds the
 * screen. Results are handled on a later frame, so frames must run between handing one over and
 * checking it. Button clicks are invoked directly on the view.
 */
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Results;
using R3;

namespace Alembic.Game.Tests.Results;

/// <summary>The battle screen's results on their own: coins, needle, materials, the card panel, the revive ring, crates.</summary>
public sealed class BattleScreenTests : IDisposable
{
    /// <summary>
    /// Each test gets a data folder of its own, so stored progress cannot leak from one test to
    /// another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-screen-").FullName;
    private readonly HeadlessHost host;
    private readonly DesignData data = DesignData.LoadDefault();
    private readonly BattleViewController screen;
    /// <summary>
    /// Collects card updates in the order they were published, so tests can check both how many
    /// came and what they held.
    /// </summary>
    private readonly List<GameEvents.HeroProgressUpdate> cards = new();

    // Where a result leaves to: the first scene of the build.
    private sealed class Elsewhere : ISceneBuilder
    {
        public string Name => "Elsewhere";

        public IEnumerable<float> Prepare(GameHost host)
        {
            yield return 1f;
        }

        public void Build(GameHost host, Scene scene)
        {
        }
    }

    public BattleScreenTests()
    {
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 17 }) { RethrowComponentErrors = true };
        host.Scenes.AddToBuild(new Elsewhere());
        // The bus is initialised before the subscription below and before the screen is built.
        GameEvents.Init();
        new SceneObject("Systems").AddComponent<ConfigLibrary>(c => c.mainConfigs = data.AllConfigs);
        new SceneObject("Wallet").AddComponent<Wallet>();
        GameEvents.Receive<GameEvents.HeroProgressUpdate>().Subscribe(cards.Add);
        screen = BattleScreen.Build(null, null);
        screen.Init();
    }

    public void Dispose()
    {
        // The host goes first, since the folder deleted next is its data directory.
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private BattleView View => screen.view!;

    private HeroInfoConfig Hero(HeroType type) => data.Heroes.GetHero(type)!;

    // The result as the battle hands it over, at the stored battle level.
    private BattleResult Result(bool win, HeroType hero, int kills = 0, bool invasion = false) =>
        new(win, Hero(hero), kills, host.Progress.BattleLevel, invasion ? -1 : 0, 0, invasion);

    /// <summary>
    /// The transition comes first, as it carries whether this is an invasion, and the result
    /// follows. Two frames then give the screen time to act on it.
    /// </summary>
    private void EndWith(bool win, HeroType hero = HeroType.Optico, int kills = 0, bool invasion = false)
    {
        screen.OnTransitionToBattle(new GameEvents.TransitionToBattleLab(invasion));
        screen.ShowResult(Result(win, hero, kills, invasion));
        host.RunFrames(2);
    }

    /// <summary>
    /// With 12 kills at battle level 2 the pay is 12 * 10 * (2 + 1) = 360. At level 0 the factor is
    /// 1, so 5 kills give 50.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 360)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 50)]
    public void A_win_pays_ten_coins_a_kill_times_the_battle_level_plus_one(int kills, int battleLevel, int expected)
    {
        host.Preferences.SetInt("ObDone", 1);
        host.Preferences.SetInt("BattleLevel", battleLevel);
        EndWith(true, kills: kills);
        Assert.Equal(expected, screen.BaseCoins);
        Assert.Equal(expected.ToString(), View.coinRewardTxt!.text);
        // A normal win gives one card of the hero that fought, marked as neither from the menu nor
        // special.
        Assert.Equal(new[] { (false, false, HeroType.Optico) }, cards.Select(c => (c.onMenu, c.isSpecial, c.hero.hero)));
        Assert.Equal(1, host.Preferences.GetInt("TotalClearedLevels"));
    }

    [Fact]
    public void Game_ends_within_one_frame_make_one_result_for_the_last()
    {
        screen.OnTransitionToBattle(new GameEvents.TransitionToBattleLab(false));
        // The loss is replaced before a frame runs, so only the win is shown and the loss's revive
        // panel stays hidden.
        screen.ShowResult(Result(false, HeroType.Optico));
        screen.ShowResult(Result(true, HeroType.Magman));
        host.RunFrames(3);
        Assert.Equal(1, screen.ResultsShown);
        Assert.Equal(HeroType.Magman, screen.Hero!.hero);
        Assert.False(View.reviveToast!.ActiveSelf);
    }

    [Fact]
    public void The_needle_multiplies_by_the_whole_multiplier_and_the_refusal_waits_two_and_a_half_seconds()
    {
        host.Preferences.SetInt("ObDone", 1);
        EndWith(true, kills: 3);
        // The fraction is dropped: 2.9 counts as 2, so the base of 3 * 10 * 1 = 30 coins becomes
        // 60 and the label reads x2.
        View.miniGame!.OnValueChanged.Invoke(2.9f);
        Assert.Equal(60, screen.RewardCoins);
        Assert.Equal("x2", View.coinMultiplierTxt!.text);
        Assert.Equal("60", View.coinMultipliedFreeTxt!.text);
        Assert.False(View.noThanksNormalBtn!.SceneObject.ActiveSelf);
        // Stops just short of the 2.5 seconds; the further 0.2 seconds below carry the clock past
        // them.
        host.RunSeconds(2.4f);
        Assert.False(View.noThanksNormalBtn.SceneObject.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(View.noThanksNormalBtn.SceneObject.ActiveSelf);
        Assert.True(View.winToast!.ActiveSelf);
    }

    [Fact]
    public void The_needle_takes_the_first_section_it_is_past_and_tells_only_changes()
    {
        var game = new SceneObject("Needle").AddComponent<TimingMiniGame>(g =>
        {
            g.sections = new() { new(0.2f, 2f), new(0.5f, 3f), new(1f, 5f) };
            g.rotationAngle = 90f;
        });
        var told = new List<float>();
        game.OnValueChanged.Add(told.Add);
        host.Step();
        // No angle has been set yet, so there is no multiplier to return and the answer is -1.
        Assert.Equal(-1f, game.StopGame());
        foreach (float angle in new[] { 40f, -41f, 30f, 10f, 0f, -10f })
            game.SetAngle(angle);
        // Six angles give only three notices, because an angle that lands on the multiplier
        // already held is not told again.
        Assert.Equal(new[] { 2f, 3f, 5f }, told);
        Assert.Equal(5f, game.StopGame());
    }

    [Theory]
    [InlineData(0, "Arms", "IceCube")]
    [InlineData(1, "Wing", "StealBeam")]
    public void An_onboarding_win_unlocks_the_steps_two_materials_and_leaving_moves_the_step_on(int step, string part, string element)
    {
        // ObDone is left unset, so the win follows the onboarding step instead of drawing from the
        // missing materials.
        host.Preferences.SetInt("ObStep", step);
        EndWith(true);
        Assert.Equal((1, 1), (host.Preferences.GetInt(part), host.Preferences.GetInt(element)));
        Assert.True(View.rewardsHolder!.ActiveSelf);
        Assert.True(View.materialWinImg1!.SceneObject.ActiveSelf);
        // The materials are already stored by now; the step itself moves only on leaving, from 0
        // to 1 or from 1 to 2.
        screen.NoThanksCoinRV(screen.BaseCoins);
        Assert.Equal(step + 1, host.Preferences.GetInt("ObStep"));
    }

    [Fact]
    public void After_the_onboarding_a_win_unlocks_a_missing_body_part_and_an_element_it_mixes_with()
    {
        host.Preferences.SetInt("ObDone", 1);
        // Two parts and two elements are owned beforehand, so whatever else is stored after the
        // win must be what it unlocked.
        foreach (var key in new[] { "Eyes", "Arms", "FireGem", "IceCube" })
            host.Preferences.SetInt(key, 1);
        EndWith(true);
        var combos = data.Combinations;
        var parts = combos.bodyParts.Select(t => t.Prototype!).Where(p => !p.isSpecial && host.Preferences.GetInt(p.type.ToString()) == 1).ToList();
        var newPart = Assert.Single(parts, p => p.type is not (BodyPartType.Eyes or BodyPartType.Arms));
        var elements = combos.elements.Select(t => t.Prototype!).Where(e => !e.isSpecial && host.Preferences.GetInt(e.type.ToString()) == 1).ToList();
        var newElement = Assert.Single(elements, e => e.type is not (ElementType.FireGem or ElementType.IceCube));
        // The part is drawn from those missing, so the test checks that the pair mixes and does
        // not expect fixed names.
        Assert.Contains(newElement.type, newPart.mixers);
    }

    [Fact]
    public void With_every_material_unlocked_a_win_shows_no_new_materials()
    {
        host.Preferences.SetInt("ObDone", 1);
        foreach (var t in data.Combinations.bodyParts)
            host.Preferences.SetInt(t.Prototype!.type.ToString(), 1);
        foreach (var t in data.Combinations.elements)
            host.Preferences.SetInt(t.Prototype!.type.ToString(), 1);
        // Nothing is left to unlock, so both material pictures and their holder must stay hidden
        // although the battle was won.
        EndWith(true);
        Assert.False(View.materialWinImg1!.SceneObject.ActiveSelf);
        Assert.False(View.materialWinImg2!.SceneObject.ActiveSelf);
        Assert.False(View.rewardsHolder!.ActiveSelf);
    }

    [Fact]
    public void A_first_epic_card_shows_a_new_hero_at_level_four_and_fills_from_nought_to_one_of_five()
    {
        // The statuses are the design's Chinese words, read here in Chinese.
        GameTexts.For(host).SetLanguage(StringTable.Chinese);
        var epic = data.Heroes.heroes.First(h => h.rarity == Rarity.Epic);
        var panel = View.heroReward;
        // The hero has no stored record, so the card counts as new. The total is one more than the
        // level, 4 + 1 = 5, and the count starts at nought before it is animated.
        screen.SetUICardProgress(epic, panel);
        Assert.Equal(("新英雄", "4", "0", "5"), (panel.heroProgressStatus!.text, panel.heroLevel!.text, panel.progress!.text, panel.progressTotal!.text));
        Assert.Equal(0f, panel.progressSlider!.value);
        // By now the animation has ended with one card counted, which puts the slider at 1 / 5 =
        // 0.2.
        host.RunSeconds(2.2f);
        Assert.Equal(("1", "5"), (panel.progress.text, panel.progressTotal.text));
        Assert.Equal(0.2f, panel.progressSlider.value, 3);

        // With a record of level 4 and 2 cards the hero is already owned, so the status changes to
        // an upgrade and the count starts at the stored 2.
        HeroCards.Write(epic.hero, new HeroData(4, 2));
        screen.SetUICardProgress(epic, panel);
        Assert.Equal(("英雄升级", "2"), (panel.heroProgressStatus.text, panel.progress.text));
    }

    [Fact]
    public void The_revive_ring_counts_six_to_nought_offers_the_refusal_under_four_and_ends_in_the_loss_panel()
    {
        EndWith(false);
        Assert.True(View.reviveToast!.ActiveSelf);
        var digits = new List<string>();
        bool refusalSeenAt4 = false;
        while (View.reviveToast.ActiveSelf)
        {
            // A number stays up for many frames, so it is noted only when it differs from the last
            // one noted.
            if (digits.Count == 0 || digits[^1] != View.number!.text)
                digits.Add(View.number!.text);
            // The refusal has to be visible in a frame whose text still reads 4, not only once it
            // reads 3.
            if (View.number.text == "4" && View.btnReviveNoThanks!.SceneObject.ActiveSelf)
                refusalSeenAt4 = true;
            host.Step();
        }
        Assert.Equal(new[] { "6", "5", "4", "3", "2", "1", "0" }, digits);
        Assert.True(refusalSeenAt4, "the refusal shows once fewer than four seconds remain");
        Assert.True(View.loseToast!.ActiveSelf);
        Assert.False(screen.CountdownRunning);
    }

    [Fact]
    public void A_refusal_shows_the_loss_panel_and_its_button_leaves_without_granting_anything()
    {
        EndWith(false);
        // Read after the result is shown, so the comparison below covers the refusal alone.
        int balance = Wallet.instance!.Balance;
        screen.DismissRevive();
        Assert.False(View.reviveToast!.ActiveSelf);
        Assert.True(View.loseToast!.ActiveSelf);
        Assert.Empty(cards);
        Assert.Equal(balance, Wallet.instance.Balance);
    }

    [Fact]
    public void The_first_invasion_victory_of_the_onboarding_gives_optico_and_ends_the_onboarding()
    {
        host.Preferences.SetInt("ObStep", 2);
        EndWith(true, HeroType.Magman, invasion: true);
        // The fight was won with Magman, yet the crate holds Optico: at this step the reward is
        // fixed and does not follow the fighter.
        Assert.Equal((HeroType.Optico, false), (screen.CrateReward.Hero!.hero, screen.CrateReward.IsSpecial));
        // The onboarding flags and both counters are stored before the crate is opened, so they do
        // not depend on the button.
        Assert.Equal((1, 3, 1, 1), (host.Preferences.GetInt("ObDone"), host.Preferences.GetInt("ObStep"),
            host.Preferences.GetInt("CurrentInvasionLevel"), host.Preferences.GetInt("TotalClearedLevels")));
        Assert.True(View.openBtn!.SceneObject.ActiveSelf);
        Assert.True(View.cardHolder!.Transform.ChildCount >= data.Heroes.heroes.Count);

        View.openBtn.onClick.Invoke();
        Assert.True(View.invasionRewardHolder!.ActiveSelf);
        Assert.Equal(HeroType.Optico, Assert.Single(cards).hero.hero);

        // A single strip routine moves the cards one unit a frame, which is the measure for the
        // doubled speed checked further down.
        Assert.Equal(1f, StripStep(), 3);

        // The extra crate raises no counter, and its opening starts a second strip routine beside the first.
        View.rewardContinueBtn!.onClick.Invoke();
        Assert.Equal(GameTexts.Current.Get(BattleViewController.ExtraCrateText), View.victoryTxt!.text);
        Assert.Equal((1, 1), (host.Preferences.GetInt("CurrentInvasionLevel"), host.Preferences.GetInt("TotalClearedLevels")));
        Assert.True(View.rvOpenBtn!.SceneObject.ActiveSelf);
        Assert.Equal(2f, StripStep(), 3);
    }

    // How far the card strip moves left in one frame, in canvas units.
    private float StripStep()
    {
        // One frame runs before measuring, so a routine started by the last click is already
        // moving. Leftward movement lowers X, hence before minus after.
        host.Step();
        float before = View.cardHolder!.anchoredPosition.X;
        host.Step();
        return before - View.cardHolder.anchoredPosition.X;
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void After_the_onboarding_a_crate_is_special_by_chance_and_a_special_one_unlocks_its_recipes_two_materials(float chance, bool special)
    {
        host.Preferences.SetInt("ObDone", 1);
        // Must be set before the result is shown, because the crate's content is drawn then. A
        // chance of 1 always gives a special crate and 0 never does.
        screen.specialChance = chance;
        EndWith(true, invasion: true);
        var (hero, isSpecial) = screen.CrateReward;
        Assert.Equal(special, isSpecial);
        // The draw is the game's business, not the log's.
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Message.Contains("CHANCE", StringComparison.Ordinal));
        View.openBtn!.onClick.Invoke();
        if (special)
        {
            Assert.Contains(hero!, data.Heroes.specialHeroes);
            // The recipe's part and element are stored under their enum names, the same keys that
            // ordinary unlocks use.
            Assert.Equal((1, 1), (host.Preferences.GetInt(hero!.requiredBodyType.ToString()), host.Preferences.GetInt(hero.requiredElement.ToString())));
            Assert.True(View.specialMaterialHolder!.ActiveSelf);
        }
        else
        {
            Assert.False(View.specialMaterialHolder!.ActiveSelf);
        }
        Assert.Equal(isSpecial, Assert.Single(cards).isSpecial);
    }
}
