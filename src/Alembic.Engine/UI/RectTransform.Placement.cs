using System.Numerics;

namespace Alembic.Engine.UI;

// Rectangle maths shared by the on-demand queries and the UI system's per-frame pass.
public sealed partial class RectTransform
{
    /// <summary>The element's rectangle (relative to its pivot) and its matrix into the parent's space, given the parent's rectangle.</summary>
    internal void ComputeLocal(in CanvasRect parent, out CanvasRect local, out Matrix3x2 toParent)
    {
        var aMin = parent.Min + anchorMin * parent.Size;
        var aMax = parent.Min + anchorMax * parent.Size;
        // A negative size would turn the rectangle inside out: it would neither draw nor hit sensibly.
        var size = Vector2.Max(Vector2.Zero, aMax - aMin + sizeDelta);
        local = new CanvasRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var pivotInParent = AnchorReference(parent) + anchoredPosition;
        toParent = ScaleAndRotation(Transform) * Matrix3x2.CreateTranslation(pivotInParent);
    }

    /// <summary>Point between the anchors, weighted by the pivot, in the parent's space.</summary>
    private Vector2 AnchorReference(in CanvasRect parent)
    {
        var aMin = parent.Min + anchorMin * parent.Size;
        var aMax = parent.Min + anchorMax * parent.Size;
        return aMin + (aMax - aMin) * pivot;
    }

    internal static Matrix3x2 ScaleAndRotation(Transform t)
    {
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (t.LocalRotation != Quaternion.Identity)
            m *= Matrix3x2.CreateRotation(t.LocalEulerAngles.Z * MathX.Deg2Rad);
        return m;
    }

    /// <summary>Walks up to the root canvas. False when the chain of RectTransforms does not reach one.</summary>
    internal bool Resolve(out CanvasRect local, out Matrix3x2 toCanvas, out Canvas? canvas)
    {
        var own = GetComponent<Canvas>();
        if (own != null && own.IsRootCanvas)
        {
            var size = own.Size;
            local = new CanvasRect(0f, 0f, size.X, size.Y);
            toCanvas = Matrix3x2.Identity;
            canvas = own;
            return true;
        }
        bool placed = ResolveParent(out var parentLocal, out var parentToCanvas, out canvas);
        ComputeLocal(parentLocal, out local, out var toParent);
        toCanvas = toParent * parentToCanvas;
        return placed;
    }

    private bool ResolveParent(out CanvasRect parentLocal, out Matrix3x2 parentToCanvas, out Canvas? canvas)
    {
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent != null)
            return parent.Resolve(out parentLocal, out parentToCanvas, out canvas);
        parentLocal = default;
        parentToCanvas = Matrix3x2.Identity;
        canvas = null;
        return false;
    }

    /// <summary>How a rectangle given in the element's own units lands on screen, from the per-frame pass.</summary>
    internal ScreenPlacement PlaceOnScreen(in CanvasRect r)
    {
        var m = frameToCanvas;
        float s = frameCanvas?.ScaleFactor ?? 1f;
        float screenHeight = Host.Screen.Height;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        float sx = axisX.Length() * s, sy = axisY.Length() * s;
        var pivotScreen = new Vector2(m.M31 * s, screenHeight - m.M32 * s);
        float angle = MathF.Atan2(axisX.Y, axisX.X) * MathX.Rad2Deg;
        // Canvas angles turn counter-clockwise (y up); the draw command wants clockwise on screen.
        float rotation = MathF.Abs(angle) < 1e-3f ? 0f : -angle;
        var rect = new UiRect(pivotScreen.X + r.XMin * sx, pivotScreen.Y - r.YMax * sy, r.Width * sx, r.Height * sy);
        return new ScreenPlacement(rect, pivotScreen, rotation, sx, sy);
    }
}
