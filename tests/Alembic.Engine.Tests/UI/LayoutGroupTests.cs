/*
 * Checks where horizontal, vertical and grid layout groups place their children inside one
 * container. The constructor builds that container for each test case, a test adds a group and
 * children to it, and a layout pass runs before the rects are read, either directly through
 * UpdateLayout or as part of a host step. Rects are in canvas units with y upwards, so the top row
 * of the 200 high container has the largest y.
 */
using System.Numerics;
using Alembic.Engine.UI;

namespace Alembic.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly RectTransform container;

    public LayoutGroupTests()
    {
        // 600 x 200 container with its bottom-left corner at the canvas origin, so child rects read directly.
        container = scene.Rect("container", scene.Canvas, Vector2.Zero, new Vector2(600, 200), anchor: Vector2.Zero, pivot: Vector2.Zero);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Starts children far off at (999, 999), so a rect can only match if the group really moved
    /// the child.
    /// </summary>
    private RectTransform[] Children(params (float W, float H)[] sizes) =>
        sizes.Select((s, i) => scene.Rect($"child{i}", container, new Vector2(999, 999), new Vector2(s.W, s.H))).ToArray();

    /// <summary>
    /// The row is 100 + 5 + 50 + 5 + 100 = 260 wide inside 580 of padded width, leaving 320 free:
    /// none, half or all of it goes before the first child, giving x 10, 170 or 330. Upwards, 160
    /// of padded height less 40 leaves 120, giving y 140, 80 or 20.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 140f)]
    [InlineData(TextAnchor.MiddleCenter, 170f, 80f)]
    [InlineData(TextAnchor.LowerRight, 330f, 20f)]
    public void Horizontal_group_lines_up_children_with_padding_spacing_and_alignment(TextAnchor alignment, float firstX, float bottomY)
    {
        container.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.padding = new LayoutPadding(left: 10, right: 10, top: 20, bottom: 20);
            g.spacing = 5;
            g.childAlignment = alignment;
        });
        var c = Children((100, 40), (50, 40), (100, 40));

        scene.Ui.UpdateLayout();

        UiAssert.Near(new CanvasRect(firstX, bottomY, 100, 40), c[0].GetCanvasRect());
        UiAssert.Near(new CanvasRect(firstX + 105, bottomY, 50, 40), c[1].GetCanvasRect());
        UiAssert.Near(new CanvasRect(firstX + 160, bottomY, 100, 40), c[2].GetCanvasRect());
    }

    [Fact]
    public void Vertical_group_skips_inactive_children_and_can_control_their_size()
    {
        var group = container.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.spacing = 10;
            g.childControlWidth = true;
        });
        var c = Children((100, 50), (100, 50), (100, 30));
        c[1].SceneObject.SetActive(false);
        scene.Host.Step();

        // The inactive child takes neither height nor a gap: the first covers 150 to 200, then 10
        // of spacing, then 30 of height puts the last at 110. Width is controlled, so 100 becomes
        // the full 600.
        UiAssert.Near(new CanvasRect(0, 150, 600, 50), c[0].GetCanvasRect());
        UiAssert.Near(new CanvasRect(0, 110, 600, 30), c[2].GetCanvasRect());

        // Controlling the height shares the free length equally among the active children.
        group.childControlHeight = true;
        c[1].SceneObject.SetActive(true);
        scene.Host.Step();
        // Three active children have two gaps of 10, so each gets 180 / 3 = 60 in place of its own
        // 50 or 30, and the last ends exactly at the bottom.
        float share = (200 - 20) / 3f;
        UiAssert.Near(new CanvasRect(0, 200 - share, 600, share), c[0].GetCanvasRect());
        UiAssert.Near(new CanvasRect(0, 0, 600, share), c[2].GetCanvasRect());
    }

    /// <summary>
    /// Probe 4 in three columns is row 1, column 1: x = 100 + 10 and y = 200 - 50 - 60 = 90. Probe
    /// 2 with two fixed rows is the third cell of the top row, x = 2 x 110. The flexible row's
    /// count of 1 has no effect on its five columns.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 5, 4, 110f, 90f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 2, 220f, 150f)]
    [InlineData(GridConstraint.Flexible, 1, 7, 5, 0f, 90f)]
    public void Grid_fills_rows_of_cells_by_its_column_constraint(GridConstraint constraint, int count, int children, int probe, float x, float y)
    {
        container.sizeDelta = new Vector2(560, 200);
        container.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(100, 50);
            g.spacing = new Vector2(10, 10);
            g.constraint = constraint;
            g.constraintCount = count;
        });
        var c = Children(Enumerable.Repeat((10f, 10f), children).ToArray());

        scene.Ui.UpdateLayout();

        // Two fixed rows of five children make three columns; flexible fits (560 + 10) / 110 -> 5 columns, so index 5 opens row 1.
        UiAssert.Near(new CanvasRect(x, y, 100, 50), c[probe].GetCanvasRect());
        UiAssert.Near(new CanvasRect(0, 150, 100, 50), c[0].GetCanvasRect());
    }

    [Fact]
    public void Grid_centres_a_partly_filled_block()
    {
        container.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(100, 100);
            g.constraint = GridConstraint.FixedColumnCount;
            g.constraintCount = 4;
            g.childAlignment = TextAnchor.MiddleCenter;
        });
        var c = Children((1, 1), (1, 1));

        scene.Ui.UpdateLayout();

        // Alignment uses the two occupied columns, not the four allowed: a 200 x 100 block in 600
        // x 200 starts at (200, 50), whereas four columns would start at x = 100.
        UiAssert.Near(new CanvasRect(200, 50, 100, 100), c[0].GetCanvasRect());
        UiAssert.Near(new CanvasRect(300, 50, 100, 100), c[1].GetCanvasRect());
    }
}
