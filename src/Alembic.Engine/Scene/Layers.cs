namespace Alembic.Engine;

/// <summary>
/// Names of the 32 layers. The engine reserves a few; the game names the rest at start. Like the layer numbers
/// themselves, the names are the project's, one table for the process: every host the game starts names the
/// same layers alike, so naming one again changes nothing another host sees.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string?[] names = CreateNames();

    private static string?[] CreateNames()
    {
        var n = new string?[32];
        n[Default] = "Default";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[UI] = "UI";
        return n;
    }

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names are ignored.</summary>
    public static LayerMask Mask(params string[] layerNames)
    {
        int bits = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0)
                bits |= 1 << l;
        }
        return new LayerMask(bits);
    }
}
