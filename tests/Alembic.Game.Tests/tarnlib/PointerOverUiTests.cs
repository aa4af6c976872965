/*
 * Checks which UI object Tarn reports under the pointer, using two nested boxes centred on the
 * screen. After each pointer move one frame is run before asking, so the answer belongs to the new
 * position.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class PointerOverUiTests : IDisposable
{
    /// <summary>
    /// The size puts the screen centre at (270, 480), the point that the pointer positions below
    /// are measured from.
    /// </summary>
    private readonly HeadlessHost host = SeededHost.Create(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 }, rethrowComponentErrors: false);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_topmost_ui_object_under_the_pointer_is_found_and_empty_space_gives_nothing()
    {
        Assert.Null(Tarn.GetUIObjectUnderPointer());
        var canvas = UiFactory.Canvas("canvas", 0);
        var back = UiFactory.Box(canvas.Transform, "back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        UiFactory.Image(back, Palette.Panel, raycastTarget: true);
        // A child of back, so it lies on top where the two overlap.
        var front = UiFactory.Box(back.Transform, "front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        UiFactory.Image(front, Palette.Gold, raycastTarget: true);

        host.PointerMove(new Vector2(270, 480));
        host.Step();
        Assert.Same(front.SceneObject, Tarn.GetUIObjectUnderPointer());

        // 70 right of the centre is beyond front's half-width of 50 but within back's 200.
        host.PointerMove(new Vector2(270 + 70, 480));
        host.Step();
        Assert.Same(back.SceneObject, Tarn.GetUIObjectUnderPointer());

        host.PointerMove(new Vector2(10, 10));
        host.Step();
        Assert.False(Tarn.IsPointerOverUIObject());
    }
}
