using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Navigation;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Scenes;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// The arena's ground: one broad grassy platform on a stone plinth, baked into the navigation mesh, with
/// a chequer of turf, a ring of standing stones and bushes outside the edge, and the hero's spawn point.
/// Only the platform collides; the dressing stands beyond the walkable edge so nothing blocks a chase.
/// </summary>
public static class ArenaStage
{
    public const float Width = 14f;
    public const float Length = 22f;

    public static readonly Color Turf = Color.FromHex("#8FD46B");
    public static readonly Color TurfDark = Color.FromHex("#7BC25A");
    public static readonly Color Plinth = Color.FromHex("#C9B79A");
    public static readonly Color PlinthDark = Color.FromHex("#9C8A70");
    public static readonly Color Stone = Color.FromHex("#B7B0C9");
    public static readonly Color Bush = Color.FromHex("#4FAF5A");

    /// <summary>Where the hero appears: a little behind the middle, facing the far end.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0f, -6f);

    /// <summary>Where enemies come in: spread over the far two thirds of the platform.</summary>
    public static readonly IReadOnlyList<Vector3> EnemyPoints = new Vector3[]
    {
        new(-4.5f, 0f, 6f), new(4.5f, 0f, 6f), new(0f, 0f, 9f), new(-5f, 0f, 1f), new(5f, 0f, 1f),
        new(-2.5f, 0f, 3.5f), new(2.5f, 0f, 3.5f), new(0f, 0f, 5f),
    };

    public static Transform Build()
    {
        var stage = new SceneObject("Arena Stage");
        var ground = new SceneObject("Platform", stage.Transform);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(Width, 1f, Length));

        var look = new SceneObject("Look", stage.Transform).Transform;
        // The turf's sides only: its top is the chequer, and a second full layer under it would be shaded for nothing.
        var turf = Art.Lit(Turf, "arena turf");
        Art.Piece(look, "Turf Side", Art.Cube, turf, new Vector3(0f, -0.25f, -Length / 2 + 0.05f), new Vector3(Width, 0.5f, 0.1f));
        Art.Piece(look, "Turf Side", Art.Cube, turf, new Vector3(0f, -0.25f, Length / 2 - 0.05f), new Vector3(Width, 0.5f, 0.1f));
        Art.Piece(look, "Turf Side", Art.Cube, turf, new Vector3(-Width / 2 + 0.05f, -0.25f, 0f), new Vector3(0.1f, 0.5f, Length));
        Art.Piece(look, "Turf Side", Art.Cube, turf, new Vector3(Width / 2 - 0.05f, -0.25f, 0f), new Vector3(0.1f, 0.5f, Length));
        Art.Piece(look, "Plinth", Art.Cube, Art.Lit(Plinth, "arena plinth"), new Vector3(0f, -0.9f, 0f), new Vector3(Width + 0.8f, 0.8f, Length + 0.8f));
        Art.Piece(look, "Foot", Art.Cube, Art.Lit(PlinthDark, "arena foot"), new Vector3(0f, -1.6f, 0f), new Vector3(Width + 0.3f, 0.6f, Length + 0.3f));
        // The chequer is one mesh coloured per tile, laid just over the turf: one draw, each pixel shaded once.
        var chequer = new SceneObject("Chequer", look);
        chequer.Transform.LocalPosition = new Vector3(0f, 0.005f, 0f);
        chequer.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Art.Shared("arena chequer", () => Chequer(Width, Length, 2f, Turf, TurfDark));
            r.material = Art.Lit(Color.White, "arena chequer");
        });
        Dress(look);

        stage.AddComponent<NavMeshSurface>(s => s.layerMask = LayerMask.Everything);
        var spawn = new SceneObject("Hero Spawn", stage.Transform);
        spawn.Transform.Position = SpawnPoint;
        return spawn.Transform;
    }

    /// <summary>A flat grid of <paramref name="tile"/>-sized squares facing up, alternating two colours.</summary>
    public static Mesh Chequer(float width, float length, float tile, Color light, Color dark)
    {
        int nx = Math.Max(1, (int)(width / tile)), nz = Math.Max(1, (int)(length / tile));
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
            {
                float x0 = -width / 2 + x * width / nx, x1 = x0 + width / nx;
                float z0 = -length / 2 + z * length / nz, z1 = z0 + length / nz;
                int b = vertices.Count;
                vertices.AddRange(new[] { new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1), new Vector3(x1, 0f, z0) });
                var c = (x + z) % 2 == 0 ? dark : light;
                colors.AddRange(new[] { c, c, c, c });
                // Wound to face up, whatever way the engine turns its faces.
                bool up = Mesh.FaceNormal(vertices[b], vertices[b + 1], vertices[b + 2], normalize: false).Y > 0f;
                indices.AddRange(up ? new[] { b, b + 1, b + 2, b, b + 2, b + 3 } : new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
            }
        var normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray();
        return new Mesh("arena chequer", vertices.ToArray(), indices.ToArray(), normals, null, colors.ToArray());
    }

    // Standing stones and bushes around the edge, placed from a fixed pattern so every run looks the same.
    private static void Dress(Transform look)
    {
        var stone = Art.Lit(Stone, "arena stone");
        var bush = Art.Lit(Bush, "arena bush");
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = -Length / 2 + 1.5f + (i / 2) * (Length - 3f) / 4f;
            var at = new Vector3(side * (Width / 2 + 1.3f), -0.4f, z);
            if (i % 3 == 0)
                Art.Piece(look, "Stone", Art.Gem, stone, at + new Vector3(0f, 0.9f, 0f), new Vector3(1.1f, 2.4f, 1.1f), new Vector3(0f, i * 37f, side * 6f));
            else
                Art.Piece(look, "Bush", Art.Ball, bush, at + new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1.4f, 1.8f));
        }
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(-Width / 2 + 1.5f + i * (Width - 3f) / 4f, -0.4f, Length / 2 + 1.6f);
            Art.Piece(look, i % 2 == 0 ? "Stone" : "Bush", i % 2 == 0 ? Art.Gem : Art.Ball, i % 2 == 0 ? stone : bush,
                at + new Vector3(0f, 0.8f, 0f), i % 2 == 0 ? new Vector3(1.2f, 2.8f, 1.2f) : new Vector3(2f, 1.6f, 2f), new Vector3(0f, i * 51f, 0f));
        }
    }
}
