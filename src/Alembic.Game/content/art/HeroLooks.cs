using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

/// <summary>
/// What an element makes of a hero: the colours of its suit, trim, face and glowing details, the solid its
/// body part is carved from (facets for the fire gem, rounded blocks for ice, boulders for rock...), and how
/// that part is finished: a glow of its own, a translucent shell over it, candy stripes or star specks.
/// The suit is the element's own colour from the materials file (glass alone is pushed apart from ice, with
/// which it shares the arms); the trim, face and detail colours are the hero's art around it, chosen so that
/// the fifteen heroes read apart from the battle camera.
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

    private static readonly Dictionary<ElementType, Func<Color, Look>> looks = Build();
    private static readonly Dictionary<(ElementType, Color), Look> made = new();

    /// <summary>The look of <paramref name="element"/> around its colour; an element without one of its own gets a plain look in that colour.</summary>
    public static Look Of(ElementType element, Color elementColor)
    {
        lock (made)
        {
            if (made.TryGetValue((element, elementColor), out var look))
                return look;
            var c = elementColor;
            look = looks.TryGetValue(element, out var make) ? make(c)
                : new Look(element, c, c.Scaled(0.6f), Palette.Cream, Color.White, c, c.Scaled(0.7f), Finish.Plain, Rounded);
            made[(element, elementColor)] = look;
            return look;
        }
    }

    private static Mesh Rounded => MaterialMeshes.Shared("hero chunk rounded", () => MaterialMeshes.RoundedBox(Vector3.One, 0.18f, "Hero Rounded"));

    private static Mesh Faceted => MaterialMeshes.Shared("hero chunk faceted", () => Primitives.Sphere(0.5f, 6, 4).Faceted("Hero Facets"));

    private static Mesh Crystal => MaterialMeshes.Shared("hero chunk crystal", () => Primitives.Sphere(0.5f, 5, 3).Faceted("Hero Crystal"));

    // Machined metal: square, with only a slight round on its edges.
    private static Mesh Plate => MaterialMeshes.Shared("hero chunk plate", () => MaterialMeshes.RoundedBox(Vector3.One, 0.07f, "Hero Plate"));

    private static Mesh Smooth => MaterialMeshes.Shared("hero chunk smooth", () => Primitives.Sphere(0.5f, 14, 9));

    private static Mesh Barrel => MaterialMeshes.Shared("hero chunk barrel", () => Primitives.Cylinder(0.5f, 1f, 12));

    private static Mesh Shardy => MaterialMeshes.Shared("hero chunk shard", () => Primitives.Sphere(0.5f, 4, 3).Faceted("Hero Shard"));

    // Each look is made around the element's colour, the suit.
    private static Dictionary<ElementType, Func<Color, Look>> Build()
    {
        var yellow = Color.FromHex("#FFD93D");
        var teal = Color.FromHex("#2EC4B6");
        return new()
        {
            [ElementType.FireGem] = c => new(ElementType.FireGem, c, Color.FromHex("#A3201A"), Color.FromHex("#FFE2B8"),
                Color.FromHex("#FFE14D"), Color.FromHex("#FF7A1F"), Color.FromHex("#D93A12"), Finish.Glowing, Faceted, Emission: 0.35f),
            [ElementType.IceCube] = c => new(ElementType.IceCube, c, Color.FromHex("#2E9CCF"), Color.FromHex("#F2FDFF"),
                Color.FromHex("#E6FFFF"), Color.FromHex("#C8F6FF"), Color.FromHex("#5BC8EA"), Finish.Shelled, Rounded,
                Shell: Color.FromHex("#9FF3FF").WithAlpha(0.5f)),
            // Glass shares the arms with ice: a cobalt suit under clear blue-white crystal keeps the two apart.
            [ElementType.Glass] = _ => new(ElementType.Glass, Color.FromHex("#3F6FE0"), Color.FromHex("#1D3A8F"), Color.FromHex("#EAF4FF"),
                Color.FromHex("#FFFFFF"), Color.FromHex("#E4F4FF"), Color.FromHex("#8FC2FF"), Finish.Shelled, Crystal,
                Shell: Color.FromHex("#DDF4FF").WithAlpha(0.42f)),
            [ElementType.ToxicWaste] = c => new(ElementType.ToxicWaste, c, Color.FromHex("#2F5A1A"), Color.FromHex("#E9FFC8"),
                Color.FromHex("#C6FF4D"), Color.FromHex("#8DFF2E"), Color.FromHex("#3E8A1E"), Finish.Glowing, Barrel, Emission: 0.25f),
            [ElementType.Obsidian] = c => new(ElementType.Obsidian, c, Color.FromHex("#1A1229"), Color.FromHex("#CFC3E8"),
                Color.FromHex("#D2B2FF"), Color.FromHex("#4A3475"), Color.FromHex("#211733"), Finish.Glossy, Shardy),
            [ElementType.Rock] = c => new(ElementType.Rock, c, Color.FromHex("#6B5A48"), Color.FromHex("#E6D8C4"),
                Color.FromHex("#FFD27A"), Color.FromHex("#A89378"), Color.FromHex("#75634F"), Finish.Plain, MaterialMeshes.Boulder(7)),
            [ElementType.Piñata] = c => new(ElementType.Piñata, c, teal, Color.FromHex("#FFF1F8"),
                yellow, c, Color.FromHex("#D9478F"), Finish.Striped, Rounded) { Stripes = new[] { c, yellow, teal } },
            [ElementType.DarkMatter] = c => new(ElementType.DarkMatter, c, Color.FromHex("#24104A"), Color.FromHex("#D9C6FF"),
                Color.FromHex("#B57BFF"), Color.FromHex("#6A2BC2"), Color.FromHex("#2E1258"), Finish.Specked, Smooth, Emission: 0.18f),
            [ElementType.StealBeam] = c => new(ElementType.StealBeam, c, Color.FromHex("#3E4A5C"), Color.FromHex("#E3E9F2"),
                Color.FromHex("#FFC83D"), Color.FromHex("#A9B9CF"), Color.FromHex("#5E6F86"), Finish.Riveted, Plate),
        };
    }
}
