using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Navigation;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;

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
        Art.Piece(look, "Turf", Art.Cube, Art.Lit(Turf, "arena turf"), new Vector3(0f, -0.25f, 0f), new Vector3(Width, 0.5f, Length));
        Art.Piece(look, "Plinth", Art.Cube, Art.Lit(Plinth, "arena plinth"), new Vector3(0f, -0.9f, 0f), new Vector3(Width + 0.8f, 0.8f, Length + 0.8f));
        Art.Piece(look, "Foot", Art.Cube, Art.Lit(PlinthDark, "arena foot"), new Vector3(0f, -1.6f, 0f), new Vector3(Width + 0.3f, 0.6f, Length + 0.3f));
        const float tile = 2f;
        var dark = Art.Lit(TurfDark, "arena turf dark");
        for (int x = 0; x < (int)(Width / tile); x++)
            for (int z = 0; z < (int)(Length / tile); z++)
                if ((x + z) % 2 == 0)
                    Art.Piece(look, "Tile", Art.Cube, dark,
                        new Vector3(-Width / 2 + tile * (x + 0.5f), 0.005f, -Length / 2 + tile * (z + 0.5f)), new Vector3(tile, 0.01f, tile));
        Dress(look);

        stage.AddComponent<NavMeshSurface>(s => s.layerMask = LayerMask.Everything);
        var spawn = new SceneObject("Hero Spawn", stage.Transform);
        spawn.Transform.Position = SpawnPoint;
        return spawn.Transform;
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
