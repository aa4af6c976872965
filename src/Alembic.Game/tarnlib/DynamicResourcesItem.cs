namespace TarnLibrary;

/// <summary>
/// A designer's pointer at an asset of the packaged resources: its project path (inside a "Resources"
/// folder, with the file's extension), the asset's type name and its identifier in the design tools.
/// </summary>
[Serializable]
public class DynamicResourcesItem
{
    public string path = "";
    public string type = "";
    public string guid = "";

    public string Path => path;

    public string Type => type;

    public string Guid => guid;

    /// <summary>
    /// The path within the packaged resources: what follows the last "Resources" folder, without the
    /// file's extension ("Assets/Resources/IntroAnimations/Optico.controller" gives "IntroAnimations/Optico").
    /// A path outside any "Resources" folder is taken whole.
    /// </summary>
    public string ResourcePath
    {
        get
        {
            var p = path ?? "";
            const string folder = "Resources";
            int at = p.LastIndexOf(folder, StringComparison.Ordinal);
            if (at >= 0)
                p = p.Substring(Math.Min(p.Length, at + folder.Length + 1));
            int dot = p.LastIndexOf('.');
            // A dot in a folder name is not an extension.
            if (dot > p.LastIndexOfAny(['/', '\\']))
                p = p.Substring(0, dot);
            return p;
        }
    }
}
