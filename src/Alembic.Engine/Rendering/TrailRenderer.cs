using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// Leaves a ribbon behind its moving object: after each frame's updates it records the object's world
/// position once it has moved more than <see cref="minVertexDistance"/> from the last point, and drops
/// points older than <see cref="time"/> seconds of game time. The ribbon runs from the newest point
/// (<see cref="startWidth"/>, the gradient's start) to the oldest (<see cref="endWidth"/>, its end) and
/// is turned to face the camera it is drawn for (<see cref="BuildRibbon"/>).
/// </summary>
public sealed partial class TrailRenderer : Component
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
}
