using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>The colours of one battle level's ground: turf (two tones for the chequer), the plinth under it and the dressing.</summary>
public sealed record StageTheme(string Name, Color Turf, Color TurfDark, Color Plinth, Color PlinthDark, Color Stone, Color Bush)
{
    public static readonly StageTheme Meadow = new("meadow", Color.FromHex("#8FD46B"), Color.FromHex("#7BC25A"),
        Color.FromHex("#C9B79A"), Color.FromHex("#9C8A70"), Color.FromHex("#B7B0C9"), Color.FromHex("#4FAF5A"));

    public static readonly StageTheme Forest = new("forest", Color.FromHex("#5FB86A"), Color.FromHex("#4FA35B"),
        Color.FromHex("#8C6F52"), Color.FromHex("#6B5340"), Color.FromHex("#9A9AA8"), Color.FromHex("#2F8A4A"));

    public static readonly StageTheme Swamp = new("swamp", Color.FromHex("#9CB85A"), Color.FromHex("#87A34B"),
        Color.FromHex("#7D7A5C"), Color.FromHex("#5E5C44"), Color.FromHex("#8FA39A"), Color.FromHex("#5D7F3A"));

    public static readonly StageTheme Foundry = new("foundry", Color.FromHex("#B9A9A0"), Color.FromHex("#A3928A"),
        Color.FromHex("#5E5666"), Color.FromHex("#433D4B"), Color.FromHex("#E0884A"), Color.FromHex("#7A6F85"));

    public static readonly StageTheme Invasion = new("invasion", Color.FromHex("#C99BE0"), Color.FromHex("#B486CC"),
        Color.FromHex("#5A3F7A"), Color.FromHex("#3F2B58"), Color.FromHex("#FF8FB1"), Color.FromHex("#7E5BB8"));

    /// <summary>The theme of a battle level (0 meadow, 1 forest, 2 swamp, 3 and on foundry).</summary>
    public static StageTheme OfBattleLevel(int battleLevel) => battleLevel switch
    {
        <= 0 => Meadow,
        1 => Forest,
        2 => Swamp,
        _ => Foundry,
    };
}
