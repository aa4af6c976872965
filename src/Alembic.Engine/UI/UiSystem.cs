using System.Numerics;
using System.Runtime.CompilerServices;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.UI;

/// <summary>
/// The host's UI: every frame it lays out the active canvases (layout groups, then rectangles), ray-casts
/// the pointer, sends the pointer events and marks <see cref="Input.InputState.PointerOverUi"/>; the backend
/// asks it for the draw list after the frame. Canvases draw in ascending sort order (equal orders in the
/// order they were enabled), each depth first in hierarchy order, so later graphics lie on top.
/// A canvas creates the system when it is enabled.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> graphics = new();
    private readonly List<RectTransform> layoutChildren = new();
    private readonly List<SceneObject> hits = new();
    private readonly ConditionalWeakTable<SceneObject, object> warned = new();
    // Every box the last full layout placed, parents before children.
    private readonly List<RectTransform> laid = new();
    private int laidStructure = -1, laidPlacements = -1;
    private float laidWidth = -1f, laidHeight = -1f;
    private bool laidGroups;

    /// <summary>Measures text for layout; the desktop sets the one that matches its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Pixels a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Root canvases drawn by the last pass, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>A button was pressed (clicked, or pressed from a key), just before its handlers run.</summary>
    public event Action<Button>? ButtonPressed;

    internal void ReportPress(Button button) => ButtonPressed?.Invoke(button);

    /// <summary>
    /// Brings layout groups and every rectangle of the active canvases up to date. What did not change since the
    /// last time is not worked out again: with the same tree of UI objects, groups, canvases and screen, only the
    /// boxes that moved (and what lies inside them) are placed again, and nothing at all when none did.
    /// Screens with layout groups are laid out in full each time, as a group's settings are read as they stand.
    /// </summary>
    public void UpdateLayout()
    {
        var screen = Host.Screen;
        if (Host.UiStructureVersion != laidStructure || laidGroups || screen.Width != laidWidth || screen.Height != laidHeight)
            LayOutAll();
        else if (Host.UiPlacementChanges != laidPlacements)
            LayOutMoved();

        var buttons = Host.Tracked<Button>();
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].RefreshTint();
    }

    private void LayOutMoved()
    {
        laidPlacements = Host.UiPlacementChanges;
        // Parents come first, so a moved box places its moved children along with it and they are not placed twice.
        for (int i = 0; i < laid.Count; i++)
        {
            var rt = laid[i];
            if (!rt.layoutDirty)
                continue;
            // A canvas's own box spans the canvas: moving it moves nothing, but it is rare enough to lay out in full.
            if (rt.frameParent is not { } parent || rt.frameCanvas is not { } canvas || rt.IsDestroyed)
            {
                LayOutAll();
                return;
            }
            Visit(rt.SceneObject, canvas, parent.frameLocal, parent.frameToCanvas, parent.frameAlpha, parent.frameBlocks, parent, isRoot: false, collect: false);
        }
        laidPlacements = Host.UiPlacementChanges;
    }

    private void LayOutAll()
    {
        laidStructure = Host.UiStructureVersion;
        laidWidth = Host.Screen.Width;
        laidHeight = Host.Screen.Height;
        laidGroups = false;
        laid.Clear();
        canvases.Clear();
        var tracked = Host.Tracked<Canvas>();
        for (int i = 0; i < tracked.Count; i++)
        {
            var c = tracked[i];
            if (!c.IsRootCanvas)
                continue;
            // Insertion keeps canvases of equal order in the order they were enabled.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].sortOrder > c.sortOrder)
                at--;
            canvases.Insert(at, c);
        }

        graphics.Clear();
        focusRings.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var size = canvas.Size;
            Visit(canvas.SceneObject, canvas, new CanvasRect(0f, 0f, size.X, size.Y), Matrix3x2.Identity, 1f, true, null, isRoot: true, collect: true);
        }
        // Groups arranging their children count as moves; they are laid out in full next time anyway.
        laidPlacements = Host.UiPlacementChanges;
    }

    // collect: a full layout, which also lists the graphics, focus rings and boxes in draw order; otherwise only
    // the places of this subtree's boxes are brought up to date.
    private void Visit(SceneObject node, Canvas canvas, CanvasRect parentLocal, Matrix3x2 parentToCanvas, float alpha, bool blocks,
        RectTransform? parentRect, bool isRoot, bool collect)
    {
        RectTransform? rt = null;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        Canvas? nested = null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when !r.IsDestroyed:
                    rt ??= r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    group ??= g;
                    break;
                case LayoutGroup l when l.IsActiveAndEnabled:
                    layout ??= l;
                    break;
                case Canvas c when !isRoot:
                    nested ??= c;
                    break;
            }
        }
        if (nested != null && !nested.IsActiveAndEnabled)
            return;
        if (rt == null)
        {
            // The canvas's own RectTransform is added when it wakes; until then the canvas still spans the screen.
            if (!isRoot)
            {
                WarnMissingRect(node, canvas);
                return;
            }
        }

        CanvasRect local;
        Matrix3x2 toCanvas;
        if (isRoot)
        {
            local = parentLocal;
            toCanvas = parentToCanvas;
        }
        else
        {
            rt!.ComputeLocal(parentLocal, out local, out var toParent);
            toCanvas = toParent * parentToCanvas;
        }

        if (group != null)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        }

        if (rt != null)
        {
            rt.frameLocal = local;
            rt.frameToCanvas = toCanvas;
            rt.frameCanvas = canvas;
            rt.frameAlpha = alpha;
            rt.frameBlocks = blocks;
            rt.layoutDirty = false;
            if (collect)
            {
                rt.frameParent = parentRect;
                laid.Add(rt);
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Graphic g && g.IsActiveAndEnabled)
                        graphics.Add(g);
            }
        }

        if (layout != null)
        {
            laidGroups = true;
            layout.CollectChildren(layoutChildren);
            layout.Arrange(local, layoutChildren);
            // A scratch list: left filled, the last group arranged (the card grid of a finished visit) would
            // keep its whole scene in memory until some other group is arranged.
            layoutChildren.Clear();
        }

        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy)
                Visit(child, canvas, local, toCanvas, alpha, blocks, rt, isRoot: false, collect);
        }
        if (rt != null && collect)
            NoteFocus(node, rt);
    }

    private void WarnMissingRect(SceneObject node, Canvas canvas)
    {
        if (warned.TryGetValue(node, out _))
            return;
        warned.Add(node, canvas);
        Host.LogBook.Write(LogLevel.Warning,
            $"UI object '{node.Name}' under canvas '{canvas.Name}' has no RectTransform; it and its children are skipped.", node);
    }

    /// <summary>Every raycast-target graphic's object under <paramref name="screenPosition"/>, topmost first.</summary>
    public List<SceneObject> RaycastAll(Vector2 screenPosition)
    {
        UpdateLayout();
        var result = new List<SceneObject>();
        Raycast(screenPosition, result);
        return result;
    }

    private void Raycast(Vector2 screen, List<SceneObject> into)
    {
        into.Clear();
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.raycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled)
                continue;
            var rt = g.GetComponent<RectTransform>();
            if (rt == null || !rt.frameBlocks || rt.frameCanvas == null)
                continue;
            if (!Matrix3x2.Invert(rt.frameToCanvas, out var toLocal))
                continue;
            var local = Vector2.Transform(rt.frameCanvas.ScreenToCanvas(screen), toLocal);
            if (!g.HitsLocal(local, rt.frameLocal))
                continue;
            if (into.Count == 0 || into[^1] != g.SceneObject)
                into.Add(g.SceneObject);
        }
    }

    /// <summary>Clears <paramref name="into"/> and fills it with this frame's UI in draw order, in screen pixels.</summary>
    public void BuildDrawList(List<UiDrawCommand> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        UpdateLayout();
        into.Clear();
        ringRects.Clear();
        int ring = 0;
        for (int i = 0; i < graphics.Count; i++)
        {
            for (; ring < focusRings.Count && focusRings[ring].After <= i; ring++)
                AppendFocusRing(into, focusRings[ring].Rect);
            var g = graphics[i];
            var rt = g.GetComponent<RectTransform>();
            if (rt != null)
                g.AppendDrawCommands(into, rt, this);
        }
        for (; ring < focusRings.Count; ring++)
            AppendFocusRing(into, focusRings[ring].Rect);
    }
}
