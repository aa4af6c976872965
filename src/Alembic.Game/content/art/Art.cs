using System.Collections.Concurrent;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>
/// Helpers for putting low-poly pieces into a scene: shared meshes, materials and placed mesh objects. The
/// shared meshes and materials are never changed once made, so every host in the process draws the same ones.
/// </summary>
public static class Art
{
    private static readonly ConcurrentDictionary<string, Mesh> meshes = new();
    private static readonly ConcurrentDictionary<(string, Color, Color, Shading, bool), Material> materials = new();
    private static readonly ConcurrentDictionary<float, Material> blobShadows = new();

    public static Mesh Cube => Shared("cube", () => Primitives.Box(1f));

    public static Mesh Ball => Shared("ball", () => Primitives.Sphere(0.5f, 16, 10));

    public static Mesh Gem => Shared("gem", () => Primitives.Sphere(0.5f, 6, 3).Faceted("gem"));

    public static Mesh Column => Shared("column", () => Primitives.Cylinder(0.5f, 1f, 16));

    public static Mesh Tip => Shared("tip", () => Primitives.Cone(0.5f, 1f, 16));

    public static Mesh Disc => Shared("disc", () => Primitives.Cylinder(0.5f, 1f, 24));

    // Two threads asking at once may both make one; every caller gets the one kept.
    public static Mesh Shared(string key, Func<Mesh> make) => meshes.GetOrAdd(key, _ => make());

    public static Material Lit(Color color, string name = "lit") => SharedMaterial(name, color, Color.Black, Shading.Lit, false);

    /// <summary>A lit shared material that also glows with <paramref name="emission"/>.</summary>
    public static Material Glowing(Color color, Color emission, string name) => SharedMaterial(name, color, emission, Shading.Lit, false);

    public static Material Unlit(Color color, string name = "unlit") => SharedMaterial(name, color, Color.Black, Shading.Unlit, false);

    public static Material Clear(Color color, string name = "clear") => SharedMaterial(name, color, Color.Black, Shading.Lit, true);

    // Finished inside the factory: a shared material changed after it is handed out would be changed under
    // every other host drawing it.
    private static Material SharedMaterial(string name, Color color, Color emission, Shading shading, bool transparent) =>
        materials.GetOrAdd((name, color, emission, shading, transparent), k =>
        {
            var m = new Material(k.Item1, k.Item2, k.Item4) { Transparent = k.Item5 };
            if (k.Item3 != Color.Black)
                m.Emission = k.Item3;
            return m;
        });

    /// <summary>
    /// Position, scale and angles are relative to the parent. The renderer returned holds a
    /// material that may be shared, so recolouring it recolours other pieces too.
    /// </summary>
    public static MeshRenderer Piece(Transform? parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (euler is Vector3 e)
            obj.Transform.LocalEulerAngles = e;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = material;
        });
    }

    /// <summary>A soft dark spot on the ground under a character or prop, so it reads as standing there.</summary>
    public static MeshRenderer BlobShadow(Transform parent, float diameter, float darkness = 0.45f)
    {
        var material = blobShadows.GetOrAdd(darkness, d => new Material("blob shadow", Color.Black.WithAlpha(d), Shading.Unlit)
        {
            Transparent = true,
            MainTexture = UiArt.Glow.Texture,
        });
        return Piece(parent, "Blob Shadow", Shared("ground quad", () => Primitives.Plane(1f, 1f)), material,
            new Vector3(0, 0.02f, 0), new Vector3(diameter, 1f, diameter));
    }

    /// <summary>One light of a scene's rig: where it comes from (Euler angles), its colour and strength.</summary>
    public readonly record struct Lamp(Vector3 Euler, Color Color, float Intensity);

    /// <summary>A warm key light from above-front and a cool fill from behind, under one object named <paramref name="name"/>.</summary>
    public static Transform KeyAndFill(string name, Lamp key, Lamp fill)
    {
        // Created without a parent; both lights hang under the transform returned, so turning it
        // turns them together.
        var lights = new SceneObject(name).Transform;
        foreach (var (label, lamp) in new[] { ("Key Light", key), ("Fill Light", fill) })
        {
            var obj = new SceneObject(label, lights);
            obj.Transform.Rotation = MathX.Euler(lamp.Euler);
            obj.AddComponent<Light>(l =>
            {
                l.color = lamp.Color;
                l.intensity = lamp.Intensity;
            });
        }
        return lights;
    }
}
