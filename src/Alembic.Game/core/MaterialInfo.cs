using Alembic.Engine.Rendering;

namespace Alembic.Game.Core;

/// <summary>
/// What the design data says about one lab material beyond its component fields: the name players see
/// and the colour and look the material's art is built from.
/// </summary>
public sealed class MaterialInfo
{
    public MaterialInfo(string key, string displayName, bool isSpecial, Color color, string look)
    {
        Key = key;
        DisplayName = displayName;
        IsSpecial = isSpecial;
        Color = color;
        Look = look;
    }

    /// <summary>The type's name, which is also its unlock key, for example "Piñata".</summary>
    public string Key { get; }

    public string DisplayName { get; }

    public bool IsSpecial { get; }

    /// <summary>The material's main colour.</summary>
    public Color Color { get; }

    /// <summary>A few words on the surface and shape the art should give it.</summary>
    public string Look { get; }

    public override string ToString() => $"{Key} ({DisplayName})";
}
