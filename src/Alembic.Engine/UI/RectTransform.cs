using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle. Anchors and pivot are fractions of the parent's
/// rectangle (0,0 = bottom left); <see cref="anchoredPosition"/> moves the pivot away from the point
/// between the anchors and <see cref="sizeDelta"/> is added to the distance between them. Units are canvas
/// units, y up. Rotation about Z and the X/Y scale come from the object's Transform (about the pivot);
/// the Transform's position is not used for UI placement.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            if (anchorMinValue == value)
                return;
            anchorMinValue = value;
            Moved();
        }
    }

    private Vector2 anchorMaxValue = new(0.5f, 0.5f);

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            if (anchorMaxValue == value)
                return;
            anchorMaxValue = value;
            Moved();
        }
    }

    private Vector2 pivotValue = new(0.5f, 0.5f);

    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            if (pivotValue == value)
                return;
            pivotValue = value;
            Moved();
        }
    }

    private Vector2 sizeDeltaValue = new(100f, 100f);

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            if (sizeDeltaValue == value)
                return;
            sizeDeltaValue = value;
            Moved();
        }
    }

    private Vector2 anchoredPositionValue;

    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set
        {
            if (anchoredPositionValue == value)
                return;
            anchoredPositionValue = value;
            Moved();
        }
    }

    // Set while the box's placement has changed since the UI last laid it out; a box never laid out stays set.
    internal bool layoutDirty = true;

    // Filled by the UI system's per-frame pass; read by raycasts and the draw list of the same pass.
    internal CanvasRect frameLocal;
    internal Matrix3x2 frameToCanvas = Matrix3x2.Identity;
    internal Canvas? frameCanvas;
    internal float frameAlpha = 1f;
    internal bool frameBlocks = true;
    // The box this one was placed in by the last full layout (null on a canvas's own box).
    internal RectTransform? frameParent;

    internal override bool ShapesUi => true;

    internal override void PlacementChanged() => Moved();

    protected override void OnWake() => Transform.placement ??= this;

    protected override void OnDestroy()
    {
        if (Transform.placement == this)
            Transform.placement = null;
    }

    // Only this box and what lies inside it need placing again.
    private void Moved()
    {
        if (layoutDirty || SceneObject is not { } obj)
            return;
        layoutDirty = true;
        obj.Host.UiPlacementChanges++;
    }

    /// <summary>Creates a UI object with a RectTransform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(parent.SceneObject.Host, name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle in the element's own units, relative to its pivot (before rotation and scale).</summary>
    public CanvasRect LocalRect
    {
        get
        {
            Resolve(out var local, out _, out _);
            return local;
        }
    }

    /// <summary>The root canvas this element is placed on, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Resolve(out _, out _, out var canvas);
            return canvas;
        }
    }

    /// <summary>Lower-left corner of the rectangle relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner of the rectangle relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void Stretch() => SetInsets(0f, 0f, 0f, 0f);

    /// <summary>Fills the parent's rectangle less the given margins (canvas units).</summary>
    public void SetInsets(float left, float top, float right, float bottom)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2(left * (1f - pivot.X) - right * pivot.X, bottom * (1f - pivot.Y) - top * pivot.Y);
    }

    /// <summary>Gives the element this size at its current anchors and parent size.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentLocalRect().Size;
        sizeDelta = size - parentSize * (anchorMax - anchorMin);
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Axis-aligned bounds of the element in canvas units (y up), rotation and scale included.</summary>
    public CanvasRect GetCanvasRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new CanvasRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Axis-aligned bounds of the element in screen pixels (y down), rotation and scale included.</summary>
    public UiRect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The four corners in canvas units: bottom left, top left, top right, bottom right of the element.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        Resolve(out var r, out var toCanvas, out _);
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), toCanvas);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), toCanvas);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), toCanvas);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), toCanvas);
    }

    /// <summary>The same corners as <see cref="GetCanvasCorners"/>, in screen pixels.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetCanvasCorners(corners);
        var canvas = Canvas;
        for (int i = 0; i < 4; i++)
            corners[i] = CanvasToScreen(canvas, corners[i]);
    }

    /// <summary>Where the pivot is on screen, in pixels. Setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Resolve(out _, out var toCanvas, out var canvas);
            return CanvasToScreen(canvas, toCanvas.Translation);
        }
        set
        {
            bool placed = ResolveParent(out var parentLocal, out var parentToCanvas, out var canvas);
            var canvasPoint = placed && canvas != null ? canvas.ScreenToCanvas(value) : new Vector2(value.X, Host.Screen.Height - value.Y);
            if (!Matrix3x2.Invert(parentToCanvas, out var toParent))
                return;
            var inParent = Vector2.Transform(canvasPoint, toParent);
            anchoredPosition = inParent - AnchorReference(parentLocal);
        }
    }

    /// <summary>Converts a screen point into the element's own units (the space of <see cref="LocalRect"/>).</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        Resolve(out _, out var toCanvas, out var canvas);
        var canvasPoint = canvas != null ? canvas.ScreenToCanvas(screen) : new Vector2(screen.X, Host.Screen.Height - screen.Y);
        if (!Matrix3x2.Invert(toCanvas, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    /// <summary>True when the screen point lies on the element's (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenToLocalPoint(screen, out var local) && LocalRect.Contains(local);

    private CanvasRect ParentLocalRect()
    {
        ResolveParent(out var parentLocal, out _, out _);
        return parentLocal;
    }

    private Vector2 CanvasToScreen(Canvas? canvas, Vector2 p) =>
        canvas != null ? canvas.CanvasToScreen(p) : new Vector2(p.X, Host.Screen.Height - p.Y);
}
