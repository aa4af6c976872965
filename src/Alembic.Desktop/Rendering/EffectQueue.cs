using System.Numerics;
using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Which particle systems and trails one camera draws and in which order: visible ones with something to
/// show on a layer in its culling mask, by sorting order, then back to front, then scene order.
/// </summary>
public static class EffectQueue
{
    public static void Collect(IReadOnlyList<ParticleSystem> systems, IReadOnlyList<TrailRenderer> trails, Camera camera, List<EffectItem> items)
    {
        items.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (!s.visible || s.ParticleCount == 0 || !Sees(camera, s.SceneObject.Layer))
                continue;
            items.Add(new EffectItem(s, null, s.sortingOrder, Vector3.Dot(s.Transform.Position - eye, forward), i));
        }
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (!t.visible || t.PositionCount < 2 || !Sees(camera, t.SceneObject.Layer))
                continue;
            var mid = t.GetPosition(t.PositionCount / 2);
            items.Add(new EffectItem(null, t, t.sortingOrder, Vector3.Dot(mid - eye, forward), systems.Count + i));
        }
        items.Sort(BackToFront);
    }

    private static bool Sees(Camera camera, int layer) => (camera.cullingMask & (1 << layer)) != 0;

    private static int BackToFront(EffectItem a, EffectItem b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c == 0)
            c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}
