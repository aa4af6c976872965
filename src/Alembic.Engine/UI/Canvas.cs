using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>
/// Root of a screen overlay. Its children are laid out in canvas units (y up, origin at the bottom left)
/// on a canvas that scales with the screen: <see cref="ScaleFactor"/> blends the width and height ratios
/// of the screen to <see cref="referenceResolution"/> geometrically by <see cref="matchWidthOrHeight"/>
/// (0 follows the width, 1 the height). Canvases draw in ascending <see cref="sortOrder"/>; a canvas
/// nested inside another draws as part of its parent's tree, and hides that subtree when disabled.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrderValue;

    public int sortOrder
    {
        get => sortOrderValue;
        set
        {
            if (sortOrderValue == value)
                return;
            sortOrderValue = value;
            UiStructureChanged();
        }
    }

    private Vector2 referenceResolutionValue = new(1080f, 1920f);

    public Vector2 referenceResolution
    {
        get => referenceResolutionValue;
        set
        {
            if (referenceResolutionValue == value)
                return;
            referenceResolutionValue = value;
            UiStructureChanged();
        }
    }

    private float matchWidthOrHeightValue = 0.5f;

    public float matchWidthOrHeight
    {
        get => matchWidthOrHeightValue;
        set
        {
            if (matchWidthOrHeightValue == value)
                return;
            matchWidthOrHeightValue = value;
            UiStructureChanged();
        }
    }

    internal override bool ShapesUi => true;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Host.Screen;
            if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
                return 1f;
            float logW = MathF.Log2(screen.Width / referenceResolution.X);
            float logH = MathF.Log2(screen.Height / referenceResolution.Y);
            return MathF.Pow(2f, MathX.LerpUnclamped(logW, logH, MathX.Clamp01(matchWidthOrHeight)));
        }
    }

    /// <summary>Size of the whole canvas in canvas units.</summary>
    public Vector2 Size => new Vector2(Host.Screen.Width, Host.Screen.Height) / ScaleFactor;

    /// <summary>True unless another canvas sits above this one in the hierarchy.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Converts a screen pixel position (y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = ScaleFactor;
        return new Vector2(screen.X / s, (Host.Screen.Height - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        float s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, Host.Screen.Height - canvasPoint.Y * s);
    }

    protected override void OnWake()
    {
        // Every UI object is placed through a RectTransform; the canvas's own one spans the canvas.
        if (GetComponent<RectTransform>() == null)
            SceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => Host.GetOrAddSystem<UiSystem>();
}
