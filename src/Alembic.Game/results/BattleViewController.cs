using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;
using GameSystem;
using R3;
using TarnLibrary;

namespace Alembic.Game.Results;

using Core = GameSystem.Core;

/// <summary>
/// The interface over a battle: the hand-over picture, the red flash when the hero is hit, the kill count, and at
/// the level's end exactly one result for the <see cref="BattleResult"/> the battle hands it (the win with its coins,
/// needle and card; the revive offer; the loss; the invasion victory with its crates). Every result leaves by loading the first scene again, so the next lab
/// starts from the saved progress and nothing of this battle lives on but the store.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A component lets go of what it owns in OnDestroy, which the engine calls when its object goes")]
public sealed partial class BattleViewController : Component, IInitializable, IBattleResults
{
    public const float VignetteFadePerFrame = 0.05f;

    public BattleView? view;
    public float specialChance = 0.2f;
    public CombinationConfig? combinations;
    public HeroesConfig? heroesConfig;

    /// <summary>The battle's stick; the onboarding hint goes at its first tap.</summary>
    public OnscreenJoyStick? joystick;

    private int rewardCoins;
    private bool revived;
    private int enemiesKilled;
    private Routine? countdown;
    private HeroInfoConfig? hero;
    private bool isInvasion;
    private bool initialized;
    private readonly Subject<BattleResult> handedResults = new();

    public int RewardCoins => rewardCoins;

    public bool Revived => revived;

    public int EnemiesKilled => enemiesKilled;

    public HeroInfoConfig? Hero => hero;

    public bool IsInvasion => isInvasion;

    /// <summary>How many results this battle has shown: one in a battle without a revive, two with one.</summary>
    public int ResultsShown { get; private set; }

    public void Init()
    {
        if (initialized)
            return;
        initialized = true;
        combinations ??= ConfigLibrary.Instance?.GetConfigByType<CombinationConfig>();
        heroesConfig ??= ConfigLibrary.Instance?.GetConfigByType<HeroesConfig>();
        revived = false;
        enemiesKilled = 0;
        // Results of one frame (a death and a win at once, say) make one result: the last.
        handedResults.ThrottleOneFrame().Subscribe(OnResult);
        GameEvents.Receive<GameEvents.HeroCreated>().Subscribe(e => OnHeroCreated(e.info));
        GameEvents.Receive<GameEvents.TransitionToBattleLab>().Subscribe(OnTransitionToBattle);
        GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ => OnHeroHit());
        GameEvents.Receive<GameEvents.EnemyDeath>().Subscribe(_ =>
        {
            enemiesKilled++;
            ShowKills();
        });
        WireRevive();
    }

    protected override void OnDestroy() => handedResults.Dispose();

    public void OnTransitionToBattle(GameEvents.TransitionToBattleLab transition)
    {
        isInvasion = transition.invasion;
        view?.holder?.SetActive(true);
        view?.transitionHolder?.SetActive(true);
        ShowKills();
        if (Host.Progress.OnboardingDone)
            return;
        view?.obHolder?.SetActive(true);
        view?.obHand?.SetActive(true);
        // The stick is still asleep at the hand-over; its tap list is there all the same.
        Joystick()?.OnTap.Add(HideObHint);
    }

    private void HideObHint(System.Numerics.Vector2 _)
    {
        view?.obHolder?.SetActive(false);
        view?.obHand?.SetActive(false);
        Joystick()?.OnTap.Remove(HideObHint);
    }

    private OnscreenJoyStick? Joystick() => joystick ?? OnscreenJoyStick.Instance;

    public void OnHeroCreated(HeroInfoConfig info)
    {
        if (view == null)
            return;
        if (view.heroImage != null)
            view.heroImage.sprite = info.transitionSpr;
        if (view.heroReward.heroCard != null)
            view.heroReward.heroCard.sprite = info.heroCard;
        if (view.heroReward.heroName != null)
            view.heroReward.heroName.text = info.hero.ToString();
    }

    public void OnHeroHit()
    {
        if (view?.hitVignette == null)
            return;
        view.hitVignette.alpha = 1f;
        StartRoutine(DisappearVignette());
    }

    public IEnumerator DisappearVignette()
    {
        while (view?.hitVignette is { } vignette && vignette.alpha > 0f)
        {
            vignette.alpha = Math.Max(0f, vignette.alpha - VignetteFadePerFrame);
            yield return null;
        }
    }

    /// <summary>The battle's end: its result is shown on the next frame, the last one when several come in one frame.</summary>
    public void ShowResult(BattleResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        handedResults.OnNext(result);
    }

    private void OnResult(BattleResult result)
    {
        hero = result.Hero;
        isInvasion = result.Invasion;
        ResultsShown++;
        if (result.IsWin && isInvasion)
            ActivateInvasionWin(false);
        else if (result.IsWin)
            ActivateWin(result.Kills * (result.BattleLevel + 1) * 10);
        else if (revived)
            ActivateLose();
        else
            ActivateRevive(true);
    }

    /// <summary>Shows <paramref name="btn"/> 2.5 seconds from now: a refusal is never offered at once.</summary>
    public void ActivateNoThanks(Alembic.Engine.UI.Button? btn)
    {
        if (btn != null)
            StartRoutine(Core.DelayActionRoutine(() => btn.SceneObject.SetActive(true), 2.5f));
    }

    /// <summary>Leaves the battle: the first scene of the build loads and the game starts again in the lab.</summary>
    public void Leave() => Host.Scenes.Load(0);

    private void ShowKills()
    {
        if (view?.killCounter != null)
            view.killCounter.text = enemiesKilled.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetClick(Alembic.Engine.UI.Button? button, Action action)
    {
        if (button == null)
            return;
        button.onClick.Clear();
        button.onClick.Add(action);
    }

    private static void Show(SceneObject? obj, bool state) => obj?.SetActive(state);

    private static void Show(Component? widget, bool state) => widget?.SceneObject.SetActive(state);

    private static IReadOnlyDictionary<string, object> Fields(params (string Key, object Value)[] entries)
    {
        var dict = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in entries)
            dict[key] = value;
        return dict;
    }

    private int TotalClearedLevels => Host.Progress.TotalClearedLevels;

    private static PublisherKit? Kit => PublisherKit.Current;
}
