/*
 * Checks how the UI turns scripted pointer input into handler calls and button behaviour. A test
 * builds boxes on the canvas of its UiTestScene, gives the headless host a tap, a drag or single
 * pointer actions, and then runs frames so that the UI handles them. Recorder and DragOnly are
 * components that log the calls they receive, while the button tests read the click count,
 * IsPressed and the drawn colour. Offsets are canvas units from the centre, and two units make one
 * screen pixel.
 */
using System.Numerics;
using Alembic.Engine.UI;

namespace Alembic.Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, theory rows included, so each
    /// case has its own host and canvas and no pointer state carries over.
    /// </summary>
    private readonly UiTestScene scene = new();

    public PointerEventTests()
    {
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Implements the whole set of pointer and drag handlers, so an object carrying it can receive
    /// a press and a drag alike, and the order between the two kinds shows up in one list.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public readonly List<Vector2> Positions = new();

        private void Note(string what, PointerEventData e)
        {
            // Consecutive drags collapse into one entry so the sequence reads as a script.
            if (what != "drag" || Events.Count == 0 || Events[^1] != "drag")
                Events.Add(what);
            // Runs for collapsed drags as well, so Positions can grow longer than Events and the
            // two lists do not share indexes. The last entry is where the latest event happened,
            // whatever its kind.
            Positions.Add(e.Position);
        }

        public void OnPointerDown(PointerEventData e) => Note("down", e);
        public void OnPointerUp(PointerEventData e) => Note("up", e);
        public void OnPointerClick(PointerEventData e) => Note("click", e);
        public void OnPointerEnter(PointerEventData e) => Note("enter", e);
        public void OnPointerExit(PointerEventData e) => Note("exit", e);
        public void OnBeginDrag(PointerEventData e) => Note("begin", e);
        public void OnDrag(PointerEventData e) => Note("drag", e);
        public void OnEndDrag(PointerEventData e) => Note("end", e);
    }

    [Fact]
    public void A_tap_sends_enter_down_up_click_and_a_drag_off_the_object_keeps_its_events_but_does_not_click()
    {
        var pad = scene.Box("pad", scene.Canvas, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Recorder>();

        scene.Host.Tap(scene.FromCentre(0, 0));
        scene.Host.RunFrames(2);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, pad.Events);

        // Only the logs are reset. The pointer still rests on the pad after the tap, which is why
        // the drag below starts with "down" and not with another "enter".
        pad.Events.Clear();
        pad.Positions.Clear();
        var end = scene.FromCentre(500, 0);
        // The pad reaches 100 units from the centre and the drag ends at 500, so the pointer
        // leaves the pad partway through.
        scene.Host.Drag(scene.FromCentre(0, 0), end, frames: 5);
        scene.Host.RunFrames(7);
        // The exit splits the moves into two "drag" entries, because Note merges only neighbouring
        // ones. The release gives "up" and then "end", with no "click".
        Assert.Equal(new[] { "down", "begin", "drag", "exit", "drag", "up", "end" }, pad.Events);
        // Drag and up went to the pressed object even after the pointer had left it.
        UiAssert.Near(end, pad.Positions[^1]);
    }

    [Fact]
    public void Events_go_to_the_topmost_hit_and_bubble_to_the_nearest_ancestor_with_a_handler()
    {
        var card = scene.Box("card", scene.Canvas, Vector2.Zero, new Vector2(400, 400));
        var cardRecorder = card.SceneObject.AddComponent<Recorder>();
        var icon = scene.Box("icon", card, Vector2.Zero, new Vector2(100, 100));
        var below = scene.Box("below", scene.Canvas, Vector2.Zero, new Vector2(100, 100));
        // The later sibling lies on top, so without this call the box would cover the card and the
        // icon and take the tap itself.
        below.Transform.SetAsFirstSibling();
        var belowRecorder = below.SceneObject.AddComponent<Recorder>();

        scene.Host.Tap(scene.FromCentre(0, 0));
        scene.Host.RunFrames(2);

        Assert.Contains("click", cardRecorder.Events);
        // The box lies under the pointer and has a handler, yet gets nothing: bubbling climbs from
        // the icon to its parent card and does not fall through to objects underneath.
        Assert.Empty(belowRecorder.Events);

        // A handler on the icon itself takes the events from then on.
        var iconRecorder = icon.SceneObject.AddComponent<Recorder>();
        cardRecorder.Events.Clear();
        scene.Host.Tap(scene.FromCentre(0, 0));
        scene.Host.RunFrames(2);
        // The pointer never left the icon, so no enter comes with the second tap.
        Assert.Equal(new[] { "down", "up", "click" }, iconRecorder.Events);
        Assert.DoesNotContain("down", cardRecorder.Events);
    }

    [Fact]
    public void Dragging_a_panel_from_a_button_on_it_releases_the_button_without_a_click()
    {
        var panel = scene.Box("panel", scene.Canvas, Vector2.Zero, new Vector2(800, 800));
        // The panel handles drags but not presses or clicks, so the press belongs to the button
        // until the drag begins.
        var panelRecorder = panel.SceneObject.AddComponent<DragOnly>();
        var image = scene.Box("button", panel, Vector2.Zero, new Vector2(200, 200));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.Add(() => clicks++);

        // 60 canvas units are 30 pixels, or 10 pixels a frame over three frames. The end is still
        // inside the button, which reaches 100 units from its centre, so a missing click can only
        // come from the drag and not from releasing elsewhere.
        scene.Host.Drag(scene.FromCentre(0, 0), scene.FromCentre(60, 0), frames: 3);
        scene.Host.RunFrames(1);
        Assert.True(button.IsPressed);
        // Each later frame moves 10 pixels, past the drag threshold at once.
        scene.Host.RunFrames(1);
        Assert.False(button.IsPressed);
        scene.Host.RunFrames(4);

        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);
        Assert.True(panelRecorder.Drags > 0);
    }

    private sealed class DragOnly : Component, IDragHandler
    {
        public int Drags;

        public void OnDrag(PointerEventData e) => Drags++;
    }

    [Theory]
    // press at, optional move, release at (canvas offsets from the centre), interactable, group interactable, clicks
    [InlineData(0f, null, 0f, true, true, 1)]
    [InlineData(0f, null, 400f, true, true, 0)]
    [InlineData(400f, null, 0f, true, true, 0)]
    [InlineData(0f, 400f, 0f, true, true, 1)]
    [InlineData(0f, null, 0f, false, true, 0)]
    [InlineData(0f, null, 0f, true, false, 0)]
    public void Button_clicks_only_when_released_over_it_and_interactable(float press, float? move, float release, bool interactable, bool groupInteractable, int clicks)
    {
        // The panel is a bare rect without an image. A press or release at 400 is inside its 1000
        // units but outside the button, and meets nothing that could take the pointer.
        var panel = scene.Rect("panel", scene.Canvas, Vector2.Zero, new Vector2(1000, 1000));
        panel.SceneObject.AddComponent<CanvasGroup>(g => g.interactable = groupInteractable);
        var image = scene.Box("button", panel, Vector2.Zero, new Vector2(200, 200));
        var button = image.SceneObject.AddComponent<Button>(b => b.interactable = interactable);
        int count = 0;
        button.onClick.Add(() => count++);

        // A frame runs after the press and after each move, so the UI sees every position in turn.
        // In the row 0, 400, 0 the pointer leaves the button and returns before the release, and
        // the click still counts.
        scene.Host.PointerDown(scene.FromCentre(press, 0));
        scene.Host.Step();
        if (move is float m)
        {
            scene.Host.PointerMove(scene.FromCentre(m, 0));
            scene.Host.Step();
        }
        scene.Host.PointerMove(scene.FromCentre(release, 0));
        scene.Host.Step();
        scene.Host.PointerUp();
        scene.Host.RunFrames(2);

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Button_looks_pressed_only_while_its_pointer_is_held_over_it_and_disabled_when_not_interactable()
    {
        var image = scene.Box("button", scene.Canvas, Vector2.Zero, new Vector2(200, 200));
        // A colour other than white makes the products checked below differ from the plain tints,
        // so a draw that ignored either factor would fail.
        image.color = new Alembic.Engine.Rendering.Color(1f, 0.5f, 0.5f);
        var button = image.SceneObject.AddComponent<Button>();
        scene.Box("label", image, Vector2.Zero, new Vector2(100, 50));
        // Builds a new draw list on each call. The button's image comes first in it because a
        // parent is drawn before its child label.
        Alembic.Engine.Rendering.Color Drawn() => scene.Draw()[0].Color;

        var states = new List<(bool Pressed, Alembic.Engine.Rendering.Color Tint)>();
        // Gives one input, runs one frame and records the look after it, so states holds one entry
        // per call.
        void Frame(Action input)
        {
            input();
            scene.Host.Step();
            states.Add((button.IsPressed, image.Tint));
        }

        // Pressing the child label presses the button; leaving releases the look; coming back restores it.
        Frame(() => scene.Host.PointerDown(scene.FromCentre(0, 0)));
        Frame(() => scene.Host.PointerMove(scene.FromCentre(300, 0)));
        // This point is on the button but outside the label, which reaches only 25 units up. The
        // press began on the label, so the pressed look depends on the button's whole area and not
        // on the child first hit.
        Frame(() => scene.Host.PointerMove(scene.FromCentre(50, 50)));
        Assert.Equal(button.pressedColor * image.color, Drawn());
        Frame(() => scene.Host.PointerUp());
        // Compared before the hover below, which adds a fifth entry to the list.
        Assert.Equal(new[]
        {
            (true, button.pressedColor), (false, button.normalColor), (true, button.pressedColor), (false, button.normalColor),
        }, states);
        Assert.Equal(image.color, Drawn());

        // Hovering over a button without holding does not press it.
        Frame(() => scene.Host.PointerMove(scene.FromCentre(10, 0)));
        Assert.False(button.IsPressed);

        button.interactable = false;
        // No frame runs after the change, so the disabled tint has to be in place as soon as the
        // draw list is built.
        Assert.Equal(button.disabledColor * image.color, Drawn());
    }
}
