using Alembic.Engine.Audio;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Sounds;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Scenes;

/// <summary>
/// The part of the game's start that needs neither a window nor a host: the string tables, the design data
/// and the synthesised sounds, each begun on a worker thread as soon as the program knows it will play, so
/// they are ready, or nearly, once the window has opened. What one of them throws (damaged design data)
/// comes out where the game takes it, as if it had been read there.
/// </summary>
public sealed class ReadAhead
{
    private readonly Task<StringTable> texts;
    private readonly Task<AudioClip[]> sounds;
    private Task<DesignData>? data;

    private ReadAhead(string folder)
    {
        Folder = folder;
        texts = Task.Run(() => StringTable.Load(folder));
        data = Task.Run(() => WarmIntros(DesignData.Load(folder)));
        sounds = Task.Run(() => SoundBank.MakeAll().ToArray());
    }

    // The lab's intro animations are made once a process and kept; made here, the game scene's preparation finds them made.
    private static DesignData WarmIntros(DesignData loaded)
    {
        foreach (var info in loaded.Heroes.heroes.Concat(loaded.Heroes.specialHeroes))
            HeroMotion.IntroController(info);
        return loaded;
    }

    /// <summary>The design-data folder read.</summary>
    public string Folder { get; }

    /// <param name="designDataFolder">Null reads the one shipped with the game.</param>
    public static ReadAhead Begin(string? designDataFolder = null) => new(designDataFolder ?? DesignData.DefaultDirectory);

    /// <summary>True when this read ahead is of <paramref name="designDataFolder"/> (null: the shipped one).</summary>
    public bool Reads(string? designDataFolder) => string.Equals(Folder, designDataFolder ?? DesignData.DefaultDirectory, StringComparison.Ordinal);

    /// <summary>The string tables; waits for them if they are still being read.</summary>
    public StringTable Texts() => texts.GetAwaiter().GetResult();

    /// <summary>Every sound of the bank.</summary>
    public IReadOnlyList<AudioClip> Sounds() => sounds.GetAwaiter().GetResult();

    /// <summary>
    /// The design data, to the first scene that asks; null after that. Every later load of a scene reads the
    /// files afresh, as it always has (the records are the scene's to change).
    /// </summary>
    public DesignData? TakeDesignData() => Interlocked.Exchange(ref data, null)?.GetAwaiter().GetResult();
}
