namespace Alembic.Game.Core;

/// <summary>
/// A design-data file that cannot be used. The message names the file, the entry and the field, so a
/// designer can go straight to the line; the parts are kept apart for tools and tests.
/// </summary>
public sealed class DesignDataException : Exception
{
    public DesignDataException(string message, string file, string entry = "", string field = "", Exception? inner = null)
        : this(message, file, entry, field, "", inner)
    {
    }

    private DesignDataException(string message, string file, string entry, string field, string folder, Exception? inner)
        : base(message, inner)
    {
        File = file;
        Entry = entry;
        Field = field;
        Folder = folder;
    }

    /// <summary>The file's name within the data folder, for example "heroes.json".</summary>
    public string File { get; }

    /// <summary>Where in the file, for example "heroes[3]"; empty for the file's top level.</summary>
    public string Entry { get; }

    /// <summary>The offending field, for example "attackPeriod"; empty when the fault is not one field's.</summary>
    public string Field { get; }

    /// <summary>The design-data folder the file was read from; empty until the load that found the fault says.</summary>
    public string Folder { get; }

    /// <summary>The same fault, told which folder it was found in.</summary>
    public DesignDataException InFolder(string folder) => new(Message, File, Entry, Field, folder, InnerException ?? this);
}
