using System.Numerics;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Battle.Effects;

// Building the ribbon without garbage: the trail rebuilds its mesh every frame, so its arrays are kept per
// sample count (a swing's count wanders by a few samples around its length) and its samples are recycled.
public sealed partial class LightsaberTrail
{
    /// <summary>Sample counts up to this keep a set of arrays each; longer trails reuse theirs while the count holds.</summary>
    public const int CachedSampleCounts = 64;

    private RibbonBuffers?[] buffersByCount = Array.Empty<RibbonBuffers?>();
    private RibbonBuffers? longBuffers;
    private readonly Stack<TronTrailSection> spareSections = new();

    private Vector3[] vertices = Array.Empty<Vector3>();
    private Color[] colors = Array.Empty<Color>();
    private Vector2[] uv = Array.Empty<Vector2>();

    /// <summary>The vertices of the last ribbon built, two per sample (the point, then the point plus the width).</summary>
    public Vector3[] Vertices => vertices;

    public Color[] Colors => colors;

    /// <summary>u runs from 0 at the newest sample to 1 at samples <see cref="time"/> old; v is 0 on the point's edge and 1 across.</summary>
    public Vector2[] Uv => uv;

    private sealed class RibbonBuffers
    {
        public RibbonBuffers(int samples)
        {
            Vertices = new Vector3[samples * 2];
            Normals = new Vector3[samples * 2];
            Colors = new Color[samples * 2];
            Uv = new Vector2[samples * 2];
            Triangles = new int[(samples - 1) * 6];
            for (int j = 0; j < samples - 1; j++)
            {
                int t = j * 6, v = j * 2;
                Triangles[t] = v;
                Triangles[t + 1] = v + 1;
                Triangles[t + 2] = v + 2;
                Triangles[t + 3] = v + 2;
                Triangles[t + 4] = v + 1;
                Triangles[t + 5] = v + 3;
            }
        }

        public int Samples => Vertices.Length / 2;

        public readonly Vector3[] Vertices;
        public readonly Vector3[] Normals;
        public readonly Color[] Colors;
        public readonly Vector2[] Uv;
        public readonly int[] Triangles;
    }

    private void BuildRibbon(float currentTime)
    {
        int n = sections.Count;
        var b = BuffersFor(n);
        vertices = b.Vertices;
        colors = b.Colors;
        uv = b.Uv;
        localSpaceTransform = Transform.WorldToLocal;
        for (int i = 0; i < n; i++)
        {
            currentSection = sections[i];
            // A length of 0 keeps only samples taken this instant: all of them are at the old end.
            float u = i == 0 ? 0f : time > 0f ? Math.Clamp((currentTime - currentSection.time) / time, 0f, 1f) : 1f;
            vertices[2 * i] = ToLocal(currentSection.point);
            vertices[2 * i + 1] = ToLocal(currentSection.point + currentSection.upDir * height);
            uv[2 * i] = new Vector2(u, 0f);
            uv[2 * i + 1] = new Vector2(u, 1f);
            var c = Color.Lerp(startColor, endColor, u);
            colors[2 * i] = c;
            colors[2 * i + 1] = c;
        }
        // Normals only matter to a lit trail material; across the ribbon, square to its run and its width.
        for (int i = 0; i < n; i++)
        {
            var along = vertices[2 * Math.Min(i + 1, n - 1)] - vertices[2 * Math.Max(i - 1, 0)];
            var across = vertices[2 * i + 1] - vertices[2 * i];
            var normal = Vector3.Cross(across, along);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            b.Normals[2 * i] = normal;
            b.Normals[2 * i + 1] = normal;
        }
        mesh!.SetData(vertices, b.Triangles, b.Normals, uv, colors);
    }

    // The full point transform, perspective divide included, as a projective world-to-local matrix needs.
    private Vector3 ToLocal(Vector3 world)
    {
        var p = Vector4.Transform(new Vector4(world, 1f), localSpaceTransform);
        return MathF.Abs(p.W) > 1e-12f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(p.X, p.Y, p.Z);
    }

    private RibbonBuffers BuffersFor(int samples)
    {
        if (samples > CachedSampleCounts)
        {
            if (longBuffers == null || longBuffers.Samples != samples)
                longBuffers = new RibbonBuffers(samples);
            return longBuffers;
        }
        if (buffersByCount.Length <= samples)
            Array.Resize(ref buffersByCount, Math.Min(CachedSampleCounts + 1, Math.Max(samples + 1, buffersByCount.Length * 2)));
        return buffersByCount[samples] ??= new RibbonBuffers(samples);
    }

    private TronTrailSection RentSection() => spareSections.Count > 0 ? spareSections.Pop() : new TronTrailSection();

    private void ReturnSection(TronTrailSection section)
    {
        if (currentSection == section)
            currentSection = null;
        spareSections.Push(section);
    }
}
