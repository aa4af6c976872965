using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Input;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Autoplay;

/// <summary>
/// The player bot: plays the game through the engine's input only, as a person with one finger would. It
/// never calls game code to move, fight or win; it reads where things are to decide, and its finger is the
/// host's scripted input, written into <see cref="InputState"/> before every frame the way the window writes
/// the mouse.
/// <para>
/// The play is a small set of per-screen answers (<see cref="IScreenAnswer"/>), asked in order every frame: the
/// kit's dialogs such as the review prompt (decline; one can open over an advert, and is drawn above it), the advert
/// overlay (close it once it can close), the idle earnings (collect, or claim the bonus for an advert, by the seed),
/// the hero pack (open it, continue), the gift box (a free gift, then on), the invasion offer (accept, choose a
/// hero), the result panels (revive or not, the loss, the win with or without its advert bonus, the invasion
/// crates), the card collection (upgrade a card the coins pay for), the headquarters (buy parts with
/// spare coins), the battle (first touch, then the joystick towards the waypoint or the nearest enemy, taps and
/// swipes), the lab (tap a pair of materials picked by the seed), and waiting for anything else. Teaching it a new panel is one more answer in
/// <see cref="PlayerBot(GameHost, int, int, Action{string})"/>.
/// </para>
/// <para>
/// With <c>keysOnly</c> it plays by key presses alone and never touches the pointer (<see cref="BotKeys"/>): the
/// panels' focus and Enter or Escape, the lab's keys, and in battle the arrows, letting go and Q/E for swipes. A
/// button the keys cannot reach is never pressed, so a panel keys cannot leave stalls the run, naming it.
/// </para>
/// <para>
/// It prints one line per level (<see cref="LevelReport"/>) and ends the program after the levels asked for,
/// or with exit code 1 when the game stalls (<see cref="StallSeconds"/> without a reached waypoint, a fallen
/// enemy or a change of screen) or an event handler fails. Component errors are rethrown by the host, so a
/// throwing game stops the frame and the program that runs it fails.
/// </para>
/// </summary>
public sealed partial class PlayerBot : IScriptedInput
{
    public const float StallSeconds = 60f;

    private readonly Action<string> report;
    private readonly IScreenAnswer[] answers;
    private readonly LevelWatch levels;
    private readonly StallWatch stall = new(StallSeconds);
    private readonly List<LevelReport> played = new();
    private IScreenAnswer? screen;

    public PlayerBot(GameHost host, int levelCount, int seed, Action<string> report, bool keysOnly = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(levelCount, 1);
        Host = host;
        LevelCount = levelCount;
        KeysOnly = keysOnly;
        this.report = report ?? throw new ArgumentNullException(nameof(report));
        Random = new Random(seed);
        // The kit's dialogs sit above its adverts (the review prompt can open over one), so they are answered first.
        answers = new IScreenAnswer[]
        {
            new KitDialogAnswer(), new AdvertAnswer(), new IdleEarningsAnswer(), new HeroPackAnswer(), new GiftBoxAnswer(), new InvasionOfferAnswer(),
            new ReviveAnswer(), new LossAnswer(), new WinAnswer(), new InvasionWinAnswer(), new CollectionAnswer(), new HeadquartersAnswer(), new BattleAnswer(), new LabAnswer(), new WaitAnswer(),
        };
        levels = new LevelWatch(OnLevelDone, stall.Progress);
    }

    public GameHost Host { get; }

    public BotFinger Finger { get; } = new();

    /// <summary>The bot's keyboard, fed instead of the finger when it plays by keys alone.</summary>
    public BotKeys Keys { get; } = new();

    /// <summary>Plays by key presses alone, never the pointer.</summary>
    public bool KeysOnly { get; }

    bool IScriptedInput.OwnsKeys => KeysOnly;

    /// <summary>The bot's own choices (materials); seeded, so a seeded game plays the same every time.</summary>
    public Random Random { get; }

    public int LevelCount { get; }

    /// <summary>The levels played so far, in order.</summary>
    public IReadOnlyList<LevelReport> Played => played;

    /// <summary>The screen the bot answered in the latest frame.</summary>
    public string Screen => screen?.Screen ?? "";

    /// <summary>Seconds (without the time scale, so adverts count) since the current screen came up.</summary>
    public float ScreenSeconds { get; private set; }

    /// <summary>Told each finished level, after its line is printed and before the program is asked to end after the last one.</summary>
    public event Action<LevelReport>? LevelDone;

    /// <summary>Why the bot gave up, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Puts a bot on <paramref name="host"/> that plays <paramref name="levelCount"/> levels and reports through <paramref name="report"/>.</summary>
    public static PlayerBot Attach(GameHost host, int levelCount, int seed, Action<string> report, bool keysOnly = false)
    {
        var bot = new PlayerBot(host, levelCount, seed, report, keysOnly);
        host.RethrowComponentErrors = true;
        host.ScriptedInput = bot;
        host.LogBook.LineWritten += bot.OnLogLine;
        return bot;
    }

    public void Feed(InputState input)
    {
        if (Host.QuitRequested)
        {
            FeedHands(input);
            return;
        }
        float dt = Host.Clock.UnscaledDeltaTime;
        levels.Observe(Host);
        // A run of keys (the focus walked to a button and Enter) is one gesture: it is finished before the
        // screen is looked at again, even when the answer that planned it stops recognising the screen.
        var next = KeysOnly && Keys.Busy && screen != null ? screen : Recognise();
        if (next != screen)
        {
            screen = next;
            ScreenSeconds = 0f;
            stall.Progress();
            // A new screen starts from a lifted finger, or its first press would not be a press.
            Finger.Clear();
            if (Finger.Held)
                Finger.Lift();
            if (KeysOnly)
                Keys.Clear();
        }
        else
        {
            ScreenSeconds += dt;
        }
        if (stall.Tick(dt))
            Fail($"stalled: no progress for {StallSeconds:0} s on the {screen.Screen} screen{(screen is PanelAnswer panel ? $" (last went for {panel.LastChoice})" : WhereInBattle())}");
        if (!Finger.Busy && !Keys.Busy && !Host.QuitRequested)
            screen.Answer(this);
        FeedHands(input);
    }

    // By keys alone the finger's plans are dropped unfed: the pointer is never written, so it stays up.
    private void FeedHands(InputState input)
    {
        if (!KeysOnly)
        {
            Finger.Feed(input);
            return;
        }
        Finger.Clear();
        Keys.Feed(input);
    }

    // Where a stalled battle stands, so the line says which stage and waypoint to look at.
    private static string WhereInBattle()
    {
        if (BattleLabController.Instance is not { Stage: { } stage, Player.ActorHero: { } hero } battle)
            return "";
        var p = hero.Transform.Position;
        var nearest = battle.ActiveEnemies.OrderBy(e => System.Numerics.Vector3.DistanceSquared(e.Transform.Position, p)).FirstOrDefault();
        var e = nearest?.Transform.Position ?? default;
        string foe = nearest == null ? "" : string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $", nearest {nearest.Name} at {e.X:0.0} {e.Y:0.0} {e.Z:0.0} with {nearest.Health} health");
        string next = battle.CurrentWaypoint is { } w
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $" at {w.Transform.Position.X:0.0} {w.Transform.Position.Y:0.0} {w.Transform.Position.Z:0.0}")
            : "";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $" ({stage.Name}, waypoint {battle.WaypointsPassed + 1} of {stage.Waypoints.Count}{next}, exit {(battle.CurrentPlatform?.ExitOpen == true ? "open" : "shut")}, {battle.ActiveEnemies.Count} enemies, hero at {p.X:0.0} {p.Y:0.0} {p.Z:0.0}{foe}, control {(battle.Player!.CanControlHero ? "on" : "off")}, under {hero.Transform.Parent?.SceneObject.Name ?? "the scene"})");
    }

    /// <summary>Tells the stall watch that the game moved on in a way only a screen's answer can see.</summary>
    public void NoteProgress() => stall.Progress();

    private IScreenAnswer Recognise()
    {
        foreach (var answer in answers)
            if (answer.Recognises(this))
                return answer;
        return answers[^1];
    }

    private void OnLevelDone(LevelReport level)
    {
        played.Add(level);
        report(level.ToString());
        stall.Progress();
        LevelDone?.Invoke(level);
        if (played.Count >= LevelCount)
            Host.Quit(0);
    }

    private void OnLogLine(LogLine line)
    {
        if (line.Level == LogLevel.Error && line.Message.StartsWith(GameEvents.HandlerFaultLine, StringComparison.Ordinal))
            Fail("the game threw: " + FirstLine(line.Message));
    }

    private void Fail(string why)
    {
        if (Failure != null)
            return;
        Failure = why;
        report(LevelReport.Prefix + why);
        Host.Quit(1);
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }
}
