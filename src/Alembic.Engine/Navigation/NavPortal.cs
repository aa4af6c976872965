using System.Numerics;

namespace Alembic.Engine.Navigation;

// A way from one triangle into another: the stretch of edge both share (or where a touching platform's
// rim meets it), and the horizontal direction that leads into the other triangle.
internal readonly record struct NavPortal(int To, Vector3 A, Vector3 B, Vector2 Into)
{
    public Vector3 Mid => (A + B) * 0.5f;
}
