/*
 * Checks that a slider turns pointer positions and assigned values into a clamped value, moves its
 * fill and handle to match, and reports changes. The constructor builds a track with a fill and a
 * handle, attaches the Slider to the track and logs its notifications in changes. Tests then drag,
 * tap or set the value and compare the value, the rects and the log.
 */
using System.Numerics;
using Alembic.Engine.UI;

namespace Alembic.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly UiTestScene scene = new();
    private readonly Slider slider;
    private readonly RectTransform fill;
    private readonly RectTransform handle;
    private readonly List<float> changes = new();

    public SliderTests()
    {
        // 400 x 40 track at the centre: a stretched fill area with the fill, a handle area with the handle.
        var track = scene.Box("track", scene.Canvas, Vector2.Zero, new Vector2(400, 40));
        var fillArea = RectTransform.Create("fill area", track.Transform);
        fillArea.Stretch();
        fill = RectTransform.Create("fill", fillArea.Transform);
        // With no size delta the fill covers exactly the span of its anchors, so the slider can
        // size it by moving anchorMax alone.
        fill.sizeDelta = Vector2.Zero;
        var fillImage = fill.SceneObject.AddComponent<Image>();
        var handleArea = RectTransform.Create("handle area", track.Transform);
        handleArea.Stretch();
        // The zero is a height delta. The handle is 40 high in the drag test only because its
        // anchors then span the track's height.
        handle = scene.Rect("handle", handleArea, Vector2.Zero, new Vector2(40, 0));
        handle.SceneObject.AddComponent<Image>();
        slider = track.SceneObject.AddComponent<Slider>(s =>
        {
            s.fillImage = fillImage;
            s.handleRect = handle;
        });
        // Attached before the first frame, so a notification sent while the slider sets itself up
        // would land in the list and break the tests that compare it.
        slider.onValueChanged.Add(changes.Add);
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// 0 is the left end of the track and 1 the right. Values outside that range give points beyond
    /// the track, which the drags use to test clamping.
    /// </summary>
    private Vector2 Track(float fraction) => scene.FromCentre(-200 + 400 * fraction, 0);

    [Fact]
    public void Dragging_sets_the_value_clamped_to_the_track_and_moves_fill_and_handle()
    {
        // The first frame presses at a quarter of the track, 340 + 100 = 440 in canvas units. The
        // moves then go past the right end, where the value stays at 1 and the handle is centred
        // on 740.
        scene.Host.Drag(Track(0.25f), Track(1.5f), frames: 4);
        scene.Host.RunFrames(1);
        UiAssert.Near(0.25f, slider.value);
        UiAssert.Near(new Vector2(0.25f, 1f), fill.anchorMax);
        UiAssert.Near(new CanvasRect(340, 940, 100, 40), fill.GetCanvasRect());

        scene.Host.RunFrames(6);
        Assert.Equal(1f, slider.value);
        UiAssert.Near(new CanvasRect(720, 940, 40, 40), handle.GetCanvasRect());
        Assert.Equal(1f, changes[^1]);
        // Reaching the end only reports a change once even though the drag kept going past it.
        Assert.Single(changes, v => v == 1f);

        scene.Host.Drag(Track(0.5f), Track(-3f), frames: 3);
        scene.Host.RunFrames(5);
        Assert.Equal(0f, slider.value);
    }

    [Theory]
    [InlineData(0f, 10f, false, 0.27f, 2.7f)]
    [InlineData(0f, 10f, true, 0.27f, 3f)]
    [InlineData(-1f, 1f, false, 0.75f, 0.5f)]
    [InlineData(10f, 0f, false, 0.2f, 8f)]
    public void Pressing_maps_the_track_onto_min_and_max(float min, float max, bool wholeNumbers, float at, float expected)
    {
        // The value is min + (max - min) * at, so the reversed range gives 10 - 10 * 0.2 = 8. With
        // whole numbers 2.7 is rounded to 3.
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;

        scene.Host.Tap(Track(at));
        scene.Host.RunFrames(2);

        UiAssert.Near(expected, slider.value);
    }

    [Fact]
    public void Setting_the_value_clamps_notifies_on_change_and_drives_a_filled_image()
    {
        slider.fillImage!.type = ImageType.Filled;
        slider.value = 7f;
        Assert.Equal(1f, slider.value);
        Assert.Equal(1f, slider.fillImage.fillAmount);
        slider.value = 1f;
        slider.SetValueWithoutNotify(0.4f);
        // Only the first assignment, 7 clamped to 1, is reported. Setting 1 again changes nothing,
        // and SetValueWithoutNotify moves the fill silently.
        Assert.Equal(new[] { 1f }, changes);
        Assert.Equal(0.4f, slider.fillImage.fillAmount);
        // NaN fails every ordered comparison and can slip through a plain clamp, so it is checked
        // separately and has to end at the minimum.
        slider.value = float.NaN;
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        slider.interactable = false;
        // The same kind of drag sets the value on an interactable slider, so the untouched value
        // and the empty log come from the flag alone.
        scene.Host.Drag(Track(0.1f), Track(0.9f), frames: 3);
        scene.Host.RunFrames(5);
        Assert.Equal(0f, slider.value);
        Assert.Empty(changes);
    }
}
