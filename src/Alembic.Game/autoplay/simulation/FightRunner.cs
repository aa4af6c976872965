using Alembic.Engine;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Kit;

namespace Alembic.Game.Autoplay.Simulation;

/// <summary>
/// Plays one balance fight in this process, headless at the fixed 1/60 s step: a fresh store in
/// <paramref name="dataDirectory"/> past the onboarding at the fight's battle level, the stage opened straight
/// away with the fight's hero, and the player bot steering until the visit ends. Everything the fight changes
/// belongs to its own host, so fights could share a process; the balance run still gives each its own, so a
/// fight that crashes or hangs takes only itself down.
/// </summary>
public static class FightRunner
{
    /// <summary>Twenty minutes of game time: ten times the longest stage's target, so only a stuck fight reaches it.</summary>
    public const long MaxFrames = 20 * 60 * 60;

    public static FightResult Run(BalanceFight fight, string dataDirectory, long maxFrames = MaxFrames)
    {
        ArgumentNullException.ThrowIfNull(fight);
        Directory.CreateDirectory(dataDirectory);
        try
        {
            return Play(fight, dataDirectory, maxFrames);
        }
        finally
        {
            GameEvents.Dispose();
        }
    }

    private static FightResult Play(BalanceFight fight, string dataDirectory, long maxFrames)
    {
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory, Seed = fight.Seed, ScreenWidth = 540, ScreenHeight = 960 });
        var progress = host.Progress;
        progress.OnboardingDone = true;
        progress.CurrentLevel = 1;
        // The win's pay and the gift crates' coins follow the stored battle level, so it is the one the stage is met at.
        progress.BattleLevel = fight.BattleLevel;
        AlembicGame.Start(host, DesktopKits.Create(dataDirectory, AdvertMode.None), stagePreview: new StagePreviewRequest(fight.Stage, fight.Hero));
        var bot = PlayerBot.Attach(host, 1, fight.Seed, _ => { });
        var damage = new DamageWatch(bot);
        host.ScriptedInput = damage;
        string? failure = null;
        int giftCoins = 0;
        try
        {
            int balance = Balance(host);
            for (long f = 0; f < maxFrames && !host.QuitRequested; f++)
            {
                host.Step();
                int now = Balance(host);
                if (now != balance && GiftBoxShown(host))
                    giftCoins += now - balance;
                balance = now;
            }
        }
        catch (Exception e)
        {
            failure = "threw " + e.GetType().Name + ": " + e.Message;
        }
        failure ??= bot.Failure;
        if (bot.Played.Count == 0)
            return new FightResult(fight, false, 0f, damage.DamageTaken, 0, Squeeze(failure ?? "no end within the time limit"));
        var level = bot.Played[0];
        return new FightResult(fight, level.Won && failure == null, level.Seconds, damage.DamageTaken, level.Coins - giftCoins, Squeeze(failure));
    }

    private static int Balance(GameHost host) => host.Progress.Coins;

    // A gift crate's slots are shuffled by a generator of their own that no seed reaches, so what it pays would
    // make the same fight's coins differ from run to run: the coins counted are the level's pay and pickups.
    private static bool GiftBoxShown(GameHost host)
    {
        var boxes = host.Tracked<GiftBoxView>();
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].IsShown)
                return true;
        return false;
    }

    // One line, for the result line a fight's process prints.
    private static string? Squeeze(string? text) => text?.ReplaceLineEndings(" ").Trim();
}
