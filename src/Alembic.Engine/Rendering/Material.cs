using System.Numerics;

namespace Alembic.Engine.Rendering;

public enum Shading
{
    /// <summary>Lit by the scene's directional lights and ambient light.</summary>
    Lit,

    /// <summary>Drawn in its colour as it is (glows, effects, blob shadows).</summary>
    Unlit,
}

/// <summary>
/// How a mesh is drawn: a base colour (times vertex colours), optional texture, emission and
/// transparency, plus named float, colour and texture parameters that effects and game code read and
/// animate. Materials are shared by reference; <see cref="Clone"/> makes a private copy. Textures can be
/// shifted by an offset (scrolling water, lava); effects tint with <see cref="TintColorName"/> on top of
/// the base colour.
/// </summary>
public sealed class Material
{
    public const string ColorName = "_Color";
    public const string EmissionName = "_Emission";
    public const string MainTextureName = "_MainTex";
    public const string TintColorName = "_TintColor";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> textureOffsets = new(StringComparer.Ordinal);
    // Read for every draw, so kept apart from the dictionaries.
    private Vector2 mainTextureOffset;
    private Color tint = Color.White;

    public Material(string name, Color color, Shading shading = Shading.Lit)
    {
        Name = name;
        Shading = shading;
        colors[ColorName] = color;
    }

    public string Name { get; set; }

    public Shading Shading { get; set; }

    /// <summary>Alpha-blended, drawn after the opaque meshes.</summary>
    public bool Transparent { get; set; }

    /// <summary>Effects (particles, trails) add their light to what is behind them instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>Draw both faces (thin cards, leaves, wings).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Bumped on every change; the backend uses it to refresh its copy.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission
    {
        get => colors.TryGetValue(EmissionName, out var c) ? c : Color.Black;
        set => SetColor(EmissionName, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>The effects tint (<see cref="TintColorName"/>), multiplied with the base colour when drawn; white when unset.</summary>
    public Color Tint => tint;

    /// <summary>Texture coordinates of the main texture are shifted by this (in texture units) when drawn.</summary>
    public Vector2 MainTextureOffset
    {
        get => mainTextureOffset;
        set => SetTextureOffset(MainTextureName, value);
    }

    public Vector2 GetTextureOffset(string name) => textureOffsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        textureOffsets[name] = offset;
        if (name == MainTextureName)
            mainTextureOffset = offset;
        Version++;
    }

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public bool HasColor(string name) => colors.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        if (name == TintColorName)
            tint = value;
        Version++;
    }

    public bool HasTexture(string name) => textures.ContainsKey(name);

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture? value)
    {
        textures[name] = value;
        Version++;
    }

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color, Shading) { Transparent = Transparent, Additive = Additive, DoubleSided = DoubleSided };
        foreach (var (k, v) in floats)
            m.floats[k] = v;
        foreach (var (k, v) in colors)
            m.colors[k] = v;
        foreach (var (k, v) in textures)
            m.textures[k] = v;
        foreach (var (k, v) in textureOffsets)
            m.textureOffsets[k] = v;
        m.mainTextureOffset = mainTextureOffset;
        m.tint = tint;
        return m;
    }

    public override string ToString() => $"Material {Name}";
}
