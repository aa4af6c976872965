using System.Numerics;
using Alembic.Engine.Rendering;

/// <summary>
/// What an element makes of a hero: the colours of its suit, trim, face and glowing details, the solid its
/// body part is carved from (facets for the fire gem, rounded blocks for ice, boulders for rock...), and how
/// that part is finished: a glow of its own, a translucent shell over it, candy stripes or star specks.
/// The element colours start from the lab's, pushed apart where two elements share a body part so that the
/// fifteen heroes read apart from the battle camera.
/// </summary>
public static class HeroLooks
{
    /// <summary>How the body part's surface is finished beyond its colours.</summary>
    public enum Finish
    {
        Plain,
        /// <summary>The solid gives off its own colour (fire, toxic goo).</summary>
        Glowing,
        /// <summary>A see-through shell is drawn over a paler heart (ice, glass).</summary>
        Shelled,
        /// <summary>Pieces alternate the three candy colours.</summary>
        Striped,
        /// <summary>White star specks glint over the deep colour.</summary>
        Specked,
        /// <summary>Thin bright glints run along the dark pieces.</summary>
        Glossy,
        /// <summary>Rivets dot the plates.</summary>
        Riveted,
    }

    /// <summary>One element's look on a hero.</summary>
    public sealed record Look(
        ElementType Element,
        Color Suit,
        Color Trim,
        Color Face,
        Color Glow,
        Color Part,
        Color PartDark,
        Finish Finish,
        Mesh Chunk,
        float Emission = 0f,
        Color? Shell = null)
    {
        /// <summary>The candy colours of a striped look (the part's, then two more); one colour for the others.</summary>
        public Color[] Stripes { get; init; } = new[] { Part };

        public Color Stripe(int i) => Stripes[((i % Stripes.Length) + Stripes.Length) % Stripes.Length];
    }

    public static readonly Color Ink = Palette.Ink;
    public static readonly Color EyeWhite = Color.FromHex("#FFFDF6");

    private static readonly Dictionary<ElementType, Look> looks = Build();

    /// <summary>The look of <paramref name="element"/>; an element without one of its own gets a plain look in its projectile colour.</summary>
    public static Look Of(ElementType element)
    {
        if (looks.TryGetValue(element, out var look))
            return look;
        var c = ProjectileTemplates.ColorOf(element);
        return new Look(element, c, c.Scaled(0.6f), Palette.Cream, Color.White, c, c.Scaled(0.7f), Finish.Plain, Rounded);
    }

    private static Mesh Rounded => MaterialMeshes.Shared("hero chunk rounded", () => MaterialMeshes.RoundedBox(Vector3.One, 0.18f, "Hero Rounded"));

    private static Mesh Faceted => MaterialMeshes.Shared("hero chunk faceted", () => Primitives.Sphere(0.5f, 6, 4).Faceted("Hero Facets"));

    private static Mesh Crystal => MaterialMeshes.Shared("hero chunk crystal", () => Primitives.Sphere(0.5f, 5, 3).Faceted("Hero Crystal"));

    // Machined metal: square, with only a slight round on its edges.
    private static Mesh Plate => MaterialMeshes.Shared("hero chunk plate", () => MaterialMeshes.RoundedBox(Vector3.One, 0.07f, "Hero Plate"));

    private static Mesh Smooth => MaterialMeshes.Shared("hero chunk smooth", () => Primitives.Sphere(0.5f, 14, 9));

    private static Mesh Barrel => MaterialMeshes.Shared("hero chunk barrel", () => Primitives.Cylinder(0.5f, 1f, 12));

    private static Mesh Shardy => MaterialMeshes.Shared("hero chunk shard", () => Primitives.Sphere(0.5f, 4, 3).Faceted("Hero Shard"));

    private static Dictionary<ElementType, Look> Build()
    {
        var pink = Color.FromHex("#FF6FB5");
        var yellow = Color.FromHex("#FFD93D");
        var teal = Color.FromHex("#2EC4B6");
        return new()
        {
            [ElementType.FireGem] = new(ElementType.FireGem, Color.FromHex("#FF5A1F"), Color.FromHex("#A3201A"), Color.FromHex("#FFE2B8"),
                Color.FromHex("#FFE14D"), Color.FromHex("#FF7A1F"), Color.FromHex("#D93A12"), Finish.Glowing, Faceted, Emission: 0.35f),
            [ElementType.IceCube] = new(ElementType.IceCube, Color.FromHex("#8FE9FF"), Color.FromHex("#2E9CCF"), Color.FromHex("#F2FDFF"),
                Color.FromHex("#E6FFFF"), Color.FromHex("#C8F6FF"), Color.FromHex("#5BC8EA"), Finish.Shelled, Rounded,
                Shell: Color.FromHex("#9FF3FF").WithAlpha(0.5f)),
            // Glass shares the arms with ice: a cobalt suit under clear blue-white crystal keeps the two apart.
            [ElementType.Glass] = new(ElementType.Glass, Color.FromHex("#3F6FE0"), Color.FromHex("#1D3A8F"), Color.FromHex("#EAF4FF"),
                Color.FromHex("#FFFFFF"), Color.FromHex("#E4F4FF"), Color.FromHex("#8FC2FF"), Finish.Shelled, Crystal,
                Shell: Color.FromHex("#DDF4FF").WithAlpha(0.42f)),
            [ElementType.ToxicWaste] = new(ElementType.ToxicWaste, Color.FromHex("#7CE82A"), Color.FromHex("#2F5A1A"), Color.FromHex("#E9FFC8"),
                Color.FromHex("#C6FF4D"), Color.FromHex("#8DFF2E"), Color.FromHex("#3E8A1E"), Finish.Glowing, Barrel, Emission: 0.25f),
            [ElementType.Obsidian] = new(ElementType.Obsidian, Color.FromHex("#35264F"), Color.FromHex("#1A1229"), Color.FromHex("#CFC3E8"),
                Color.FromHex("#D2B2FF"), Color.FromHex("#4A3475"), Color.FromHex("#211733"), Finish.Glossy, Shardy),
            [ElementType.Rock] = new(ElementType.Rock, Color.FromHex("#A08A70"), Color.FromHex("#6B5A48"), Color.FromHex("#E6D8C4"),
                Color.FromHex("#FFD27A"), Color.FromHex("#A89378"), Color.FromHex("#75634F"), Finish.Plain, MaterialMeshes.Boulder(7)),
            [ElementType.Piñata] = new(ElementType.Piñata, pink, teal, Color.FromHex("#FFF1F8"),
                yellow, pink, Color.FromHex("#D9478F"), Finish.Striped, Rounded) { Stripes = new[] { pink, yellow, teal } },
            [ElementType.DarkMatter] = new(ElementType.DarkMatter, Color.FromHex("#4B1E8A"), Color.FromHex("#24104A"), Color.FromHex("#D9C6FF"),
                Color.FromHex("#B57BFF"), Color.FromHex("#6A2BC2"), Color.FromHex("#2E1258"), Finish.Specked, Smooth, Emission: 0.18f),
            [ElementType.StealBeam] = new(ElementType.StealBeam, Color.FromHex("#8A9BB3"), Color.FromHex("#3E4A5C"), Color.FromHex("#E3E9F2"),
                Color.FromHex("#FFC83D"), Color.FromHex("#A9B9CF"), Color.FromHex("#5E6F86"), Finish.Riveted, Plate),
        };
    }
}
