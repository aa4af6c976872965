using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Art;

namespace Alembic.Game.Content.Templates;

using Art = Alembic.Game.Content.Art.Art;

// The waypoint arrow: a flat, chunky gold chevron lying on the ground in front of the hero with a dark rim,
// on a node at the hero's feet that the player controller turns towards the focus.
public static partial class HeroTemplates
{
    private static Mesh ArrowMesh => MaterialMeshes.Shared("hero arrow", () => Arrow(0f, "Hero Arrow"));

    private static Mesh ArrowRimMesh => MaterialMeshes.Shared("hero arrow rim", () => Arrow(0.07f, "Hero Arrow Rim"));

    private static SceneObject HeroArrow(Transform root)
    {
        var arrow = new SceneObject(ArrowName, root);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Art.Piece(arrow.Transform, "Rim", ArrowRimMesh, Art.Unlit(Palette.Ink, "hero arrow rim"), Vector3.Zero, Vector3.One);
        Art.Piece(arrow.Transform, "Fill", ArrowMesh, Art.Unlit(Palette.Gold, "hero arrow"), new Vector3(0f, 0.02f, 0f), Vector3.One);
        return arrow;
    }

    /// <summary>A head and a shaft pointing along +Z, each a flat slab; <paramref name="grow"/> widens every edge outward (for the rim).</summary>
    private static Mesh Arrow(float grow, string name)
    {
        var head = new[] { new Vector2(0f, 2.05f + grow * 1.8f), new Vector2(0.45f + grow * 1.4f, 1.45f - grow), new Vector2(-0.45f - grow * 1.4f, 1.45f - grow) };
        var shaft = new[]
        {
            new Vector2(-0.17f - grow, 1.0f - grow), new Vector2(0.17f + grow, 1.0f - grow),
            new Vector2(0.17f + grow, 1.5f), new Vector2(-0.17f - grow, 1.5f),
        };
        var parts = new[] { Slab(head, 0.05f), Slab(shaft, 0.05f) }
            .Select(m => new MaterialMeshes.Part(m, Matrix4x4.Identity));
        return MaterialMeshes.Combine(name, parts).Faceted(name);
    }

    // A convex outline on the ground plane raised into a slab.
    private static Mesh Slab(Vector2[] outline, float thickness)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        int n = outline.Length;
        foreach (var p in outline)
            v.Add(new Vector3(p.X, thickness, p.Y));
        foreach (var p in outline)
            v.Add(new Vector3(p.X, 0f, p.Y));
        var centre = outline.Aggregate(Vector2.Zero, (a, b) => a + b) / n;
        var middle = new Vector3(centre.X, thickness * 0.5f, centre.Y);
        for (int i = 1; i < n - 1; i++)
        {
            MaterialMeshes.Triangle(idx, v, 0, i, i + 1, Vector3.UnitY);
            MaterialMeshes.Triangle(idx, v, n, n + i, n + i + 1, -Vector3.UnitY);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            MaterialMeshes.Quad(idx, v, i, j, n + j, n + i, (v[i] + v[j]) * 0.5f - middle);
        }
        return new Mesh("Slab", v.ToArray(), idx.ToArray());
    }
}
