/// <summary>
/// A design-data file that cannot be used. The message names the file, the entry and the field, so a
/// designer can go straight to the line; the parts are kept apart for tools and tests.
/// </summary>
public sealed class DesignDataException : Exception
{
    public DesignDataException(string message, string file, string entry = "", string field = "", Exception? inner = null)
        : base(message, inner)
    {
        File = file;
        Entry = entry;
        Field = field;
    }

    /// <summary>The file's name within the data folder, for example "heroes.json".</summary>
    public string File { get; }

    /// <summary>Where in the file, for example "heroes[3]"; empty for the file's top level.</summary>
    public string Entry { get; }

    /// <summary>The offending field, for example "attackPeriod"; empty when the fault is not one field's.</summary>
    public string Field { get; }
}
