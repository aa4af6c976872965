using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// Leaves a ribbon behind its moving object: after each frame's updates it records the object's world
/// position once it has moved more than <see cref="minVertexDistance"/> from the last point, and drops
/// points older than <see cref="time"/> seconds of game time. The ribbon runs from the newest point
/// (<see cref="startWidth"/>, the gradient's start) to the oldest (<see cref="endWidth"/>, its end) and
/// is turned to face the camera it is drawn for (<see cref="BuildRibbon"/>).
/// </summary>
public sealed class TrailRenderer : Component
{
    /// <summary>Seconds a point stays on the trail.</summary>
    public float time = 5f;
    public float minVertexDistance = 0.1f;
    public float startWidth = 1f;
    public float endWidth;

    /// <summary>Colour from the newest end (0) to the oldest (1); times the material colour.</summary>
    public ColorGradient colorGradient = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));

    /// <summary>While false no points are added; the ones there age out.</summary>
    public bool emitting = true;
    public Material? material;
    public bool visible = true;

    /// <summary>Lower values draw first among effects (higher ones end up on top).</summary>
    public int sortingOrder;

    // Oldest first, so ageing out removes from the front.
    private readonly List<TrailPoint> points = new();

    public Material? Material
    {
        get => material;
        set => material = value;
    }

    public bool Emitting
    {
        get => emitting;
        set => emitting = value;
    }

    public int PositionCount => points.Count;

    /// <summary>The recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    public Vector3 GetPosition(int index) => points[index].Position;

    /// <summary>Copies up to <paramref name="destination"/>.Length positions, oldest first; returns how many.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(points.Count, destination.Length);
        for (int i = 0; i < n; i++)
            destination[i] = points[i].Position;
        return n;
    }

    /// <summary>Adds a point now, whatever the distance from the last one.</summary>
    public void AddPosition(Vector3 position) => points.Add(new TrailPoint(position, Host.Clock.Time));

    /// <summary>Drops every point; the trail starts afresh from where the object is next.</summary>
    public void Clear() => points.Clear();

    protected override void OnEnable()
    {
        Host.GetOrAddSystem<TrailRendererDriver>();
        // A reused object switched on somewhere else must not streak from where it was last seen.
        points.Clear();
    }

    /// <summary>Ages out old points and records the object's position if it moved far enough.</summary>
    internal void Sample(float now)
    {
        int expired = 0;
        while (expired < points.Count && now - points[expired].Time > time)
            expired++;
        if (expired > 0)
            points.RemoveRange(0, expired);
        if (!emitting || !(time > 0f))
            return;
        var here = Transform.Position;
        float min = MathF.Max(0f, minVertexDistance);
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, here) > min * min)
            points.Add(new TrailPoint(here, now));
    }

    // The ribbon mesh: two vertices per point, spread across the trail and towards the camera.
    private readonly Mesh ribbon = new("trail ribbon");
    private static readonly int[] NoIndices = Array.Empty<int>();
    private static readonly Vector3[] NoVertices = Array.Empty<Vector3>();

    /// <summary>The last ribbon built, in world space.</summary>
    public Mesh Ribbon => ribbon;

    /// <summary>Width of the trail at an age fraction (0 newest, 1 as old as <see cref="time"/>).</summary>
    public float WidthAt(float ageFraction) => startWidth + (endWidth - startWidth) * Math.Clamp(ageFraction, 0f, 1f);

    /// <summary>
    /// Rebuilds <see cref="Ribbon"/> in world space facing <paramref name="eye"/>: vertices 2i and 2i + 1
    /// straddle point i (newest first), with u running from 0 at the head to the point's age fraction.
    /// Fewer than two points give an empty mesh.
    /// </summary>
    public Mesh BuildRibbon(Vector3 eye)
    {
        int n = points.Count;
        if (n < 2)
        {
            ribbon.SetData(NoVertices, NoIndices);
            return ribbon;
        }
        float now = Host.Clock.Time;
        var v = new Vector3[n * 2];
        var nrm = new Vector3[n * 2];
        var uv = new Vector2[n * 2];
        var col = new Color[n * 2];
        for (int i = 0; i < n; i++)
        {
            // Newest first, so the head of the trail is vertex 0 and 1.
            int k = n - 1 - i;
            var p = points[k].Position;
            var ahead = points[Math.Min(n - 1, k + 1)].Position;
            var behind = points[Math.Max(0, k - 1)].Position;
            var along = ahead - behind;
            var toEye = eye - p;
            var side = Vector3.Cross(along, toEye);
            if (side.LengthSquared() < 1e-12f)
                side = Vector3.Cross(along, Vector3.UnitY);
            if (side.LengthSquared() < 1e-12f)
                side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            float u = time > 0f ? Math.Clamp((now - points[k].Time) / time, 0f, 1f) : 1f;
            float half = WidthAt(u) * 0.5f;
            v[2 * i] = p - side * half;
            v[2 * i + 1] = p + side * half;
            var facing = toEye.LengthSquared() > 1e-12f ? Vector3.Normalize(toEye) : Vector3.UnitY;
            nrm[2 * i] = nrm[2 * i + 1] = facing;
            uv[2 * i] = new Vector2(u, 0f);
            uv[2 * i + 1] = new Vector2(u, 1f);
            col[2 * i] = col[2 * i + 1] = colorGradient.Evaluate(u);
        }
        var idx = new int[(n - 1) * 6];
        for (int j = 0; j < n - 1; j++)
        {
            int o = j * 6, a = 2 * j;
            idx[o] = a;
            idx[o + 1] = a + 1;
            idx[o + 2] = a + 2;
            idx[o + 3] = a + 2;
            idx[o + 4] = a + 1;
            idx[o + 5] = a + 3;
        }
        ribbon.SetData(v, idx, nrm, uv, col);
        return ribbon;
    }
}
