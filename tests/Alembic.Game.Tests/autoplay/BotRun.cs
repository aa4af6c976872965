using Alembic.Game.Autoplay;
using Alembic.Game.Content.Scenes;
using Alembic.Kit;
using Alembic.Engine;

namespace Alembic.Game.Tests.Autoplay;

/// <summary>The real game headless in a fresh data folder, with the player bot's finger as its only input.</summary>
public sealed class BotRun : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("alembic-bot-").FullName;
    public readonly List<string> Lines = new();

    public HeadlessHost Host { get; private set; } = null!;

    public PlayerBot Bot { get; private set; } = null!;

    /// <summary>The bot plays by key presses alone.</summary>
    public bool Keys { get; init; }

    /// <summary>Starts the game with <paramref name="ints"/> in its store and a bot that plays <paramref name="levels"/> levels.</summary>
    public PlayerBot Start(int levels, string adverts = "none", int seed = 3, params (string Key, int Value)[] ints) =>
        Start(levels, adverts, seed, before: null, ints);

    /// <summary>As above, with <paramref name="before"/> run on the host (the store written, time passed) before the game starts.</summary>
    public PlayerBot Start(int levels, string adverts, int seed, Action<HeadlessHost>? before, params (string Key, int Value)[] ints)
    {
        File.WriteAllText(Path.Combine(Dir, "kit.json"), $"{{\"adverts\": \"{adverts}\"}}");
        Host = new HeadlessHost(new HostOptions { DataDirectory = Dir, Seed = seed, ScreenWidth = 540, ScreenHeight = 960 });
        foreach (var (key, value) in ints)
            Host.Preferences.SetInt(key, value);
        before?.Invoke(Host);
        AlembicGame.Start(Host, DesktopKits.Create(Host.Options.DataDirectory));
        Bot = PlayerBot.Attach(Host, levels, seed, Lines.Add, Keys);
        return Bot;
    }

    /// <summary>Runs until the bot ends the program; false if it is still playing after <paramref name="gameSeconds"/>.</summary>
    public bool RunToEnd(float gameSeconds = 400f) => Host.RunUntil(() => Host.QuitRequested, (int)(gameSeconds * 60f));

    public void Dispose()
    {
        Host?.Dispose();
        Directory.Delete(Dir, recursive: true);
    }
}
