using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Autoplay;

/// <summary>
/// Keeps the books of one level visit for the bot, by watching the game rather than playing it: the coin
/// balance when the game scene comes up, the game time of the first touch and of the level's end, and the
/// result; the report is complete when the visit ends with the scene going away (coins still in flight have
/// landed by then). Reached waypoints and fallen enemies are passed on as progress.
/// </summary>
public sealed class LevelWatch
{
    private readonly Action<LevelReport> levelDone;
    private readonly Action progress;
    private BattleLabController? watched;
    private bool inVisit;
    private int coinsAtStart;
    private float? startedAt;
    private float endedAt;
    private bool? won;
    private string level = "";
    private string hero = "";
    private readonly System.Text.StringBuilder rewards = new();
    private int fightFrames;
    private int seenFrames;
    private int falls;

    public LevelWatch(Action<LevelReport> levelDone, Action progress)
    {
        this.levelDone = levelDone;
        this.progress = progress;
    }

    /// <summary>True between the level's end and the end of the visit.</summary>
    public bool Ended => won != null;

    /// <summary>Looks at the game once per frame, before the frame runs.</summary>
    public void Observe(GameHost host)
    {
        bool inGame = host.ActiveScene.Name == GameSceneBuilder.SceneName;
        if (inGame && !inVisit)
        {
            inVisit = true;
            coinsAtStart = host.Progress.Coins;
            startedAt = null;
            won = null;
            watched = null;
            rewards.Clear();
            fightFrames = seenFrames = falls = 0;
        }
        else if (!inGame && inVisit)
        {
            inVisit = false;
            if (won is bool result)
            {
                int coins = host.Progress.Coins - coinsAtStart;
                int lab = host.Progress.BattleLevel + 1;
                float seen = fightFrames == 0 ? 1f : (float)seenFrames / fightFrames;
                levelDone(new LevelReport(level, result, endedAt - (startedAt ?? endedAt), coins, hero, rewards.ToString(), lab, seen, falls));
            }
        }
        if (!inGame)
            return;

        var battle = BattleLabController.Instance;
        if (battle != null && battle != watched && GameEvents.IsInitialized)
        {
            watched = battle;
            // The bus ends these with the scene.
            GameEvents.Receive<GameEvents.GameEnd>().Subscribe(end => OnGameEnd(host, end));
            GameEvents.Receive<GameEvents.WaypointReached>().Subscribe(_ => progress());
            GameEvents.Receive<GameEvents.EnemyDeath>().Subscribe(_ => progress());
            // Cards earned once the level is over are its reward; a gift box's card during the fight is not.
            GameEvents.Receive<GameEvents.HeroProgressUpdate>().Subscribe(card =>
            {
                if (won == true && card.hero != null)
                    rewards.Append(watched?.IsInvasion == true ? ", crate " : ", card ").Append(card.hero.hero);
            });
        }
        if (battle is { IsPlaying: true } && startedAt == null)
            startedAt = host.Clock.Time;
        if (battle is { IsPlaying: true } && won == null)
            CountSight(battle);
        if (battle != null)
            falls = Math.Max(falls, battle.Falls);
    }

    // A fighting frame is one with an enemy near the hero; it is seen when that enemy is in the picture, clear of the HUD.
    private void CountSight(BattleLabController battle)
    {
        var hero = battle.Player;
        var camera = CameraManager.Instance?.Camera;
        if (hero == null || hero.IsDestroyed || camera == null || !camera.IsActiveAndEnabled)
            return;
        var nearest = FightSight.NearestWithin(hero.Transform.Position, battle.ActiveEnemies);
        if (nearest == null)
            return;
        fightFrames++;
        if (FightSight.InPicture(camera, FightSight.BodyOf(nearest)))
            seenFrames++;
    }

    // The last end counts: a level lost, revived and then won is a win.
    private void OnGameEnd(GameHost host, GameEvents.GameEnd end)
    {
        if (watched == null)
            return;
        won = end.isWin;
        endedAt = host.Clock.Time;
        startedAt ??= endedAt;
        level = LevelReport.LevelName(watched.BattleIndex, watched.StageIndex, watched.IsInvasion);
        hero = (end.hero ?? watched.CreatedHero)?.hero.ToString() ?? "none";
        progress();
    }
}
