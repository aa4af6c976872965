using System.Numerics;

namespace Alembic.Engine.Rendering;

// The ribbon mesh: two vertices per point, spread across the trail and towards the camera.
public sealed partial class TrailRenderer
{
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
