/*
 * Checks the statistics overlay on its own and with a DynamicResolutionFPS controller feeding it.
 * Each test adds components to new scene objects and then steps the seeded headless host, because
 * linking and text updates are only observed after frames have run. Alone, the overlay shows a
 * four-line report and F3 switches it on and off. A linked controller replaces that report with
 * its own lines, and destroying the controller brings the short one back.
 */
using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Settings;
using Alembic.Testing;

namespace Alembic.Game.Tests.Settings;

/// <summary>The developer statistics overlay: its own canvas, the F3 toggle, the text and its refresh rhythm.</summary>
public sealed class StatisticsOverlayTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Climbs from the text to its canvas, so visibility is checked on the canvas object as well as
    /// through IsShown.
    /// </summary>
    private static Canvas CanvasOf(StatisticsOverlay o) => o.TextUI.SceneObject.GetComponentInParent<Canvas>()!;

    [Fact]
    public void F3_toggles_an_overlay_that_reports_rate_frame_time_scale_and_quality()
    {
        // Both values must come back in the text: 0.8 as "0.80" and level 2 as "Medium (2)".
        host.Screen.RenderScale = 0.8f;
        host.GetOrAddSystem<QualitySettings>().SetQualityLevel(2);
        var overlay = new SceneObject("Statistics").AddComponent<StatisticsOverlay>();
        host.Step();
        Assert.False(CanvasOf(overlay).SceneObject.ActiveInHierarchy);

        host.PressKey(Key.F3);
        host.RunFrames(2);
        Assert.True(overlay.IsShown);
        Assert.True(CanvasOf(overlay).SceneObject.ActiveInHierarchy);
        // At 60 frames a second one frame takes 1000 / 60 = 16.67 ms, shown with one decimal as
        // 16.7.
        Assert.Equal(
            "FPS: 60\nFrame Time: 16.7 ms\nRender Scale: 0.80\nQuality: Medium (2)",
            overlay.TextUI.text);
        Assert.True(CanvasOf(overlay).sortOrder >= StatisticsOverlay.SortOrder);
        Assert.Equal(24f, overlay.TextUI.fontSize); // 96 dpi x 0.25
        Assert.Equal(Color.Black, overlay.TextUI.color);

        host.PressKey(Key.F3);
        host.RunFrames(2);
        Assert.False(overlay.IsShown);
        Assert.False(CanvasOf(overlay).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_linked_controller_fills_the_overlay_with_its_nine_lines_every_fifth_frame()
    {
        host.Device.VerticalSync = true;
        var obj = new SceneObject("Device");
        var r = obj.AddComponent<DynamicResolutionFPS>(c => { c.targetFps = 60; c.showStats = true; c.fontSizeScale = 0.5f; c.interationPeriod = 100_000; });
        host.Step();
        var overlay = r.Overlay!;
        Assert.True(overlay.IsShown);
        Assert.Same(overlay.TextUI, r.textUI);
        // 96 dpi x 0.5, the controller's fontSizeScale, replaces the overlay's own 0.25.
        Assert.Equal(48f, overlay.TextUI.fontSize);
        string[] lines = overlay.TextUI.text.Split('\n');
        // Takes the label before the first colon of each line, so the names and their order are
        // fixed while the measured numbers stay free.
        Assert.Equal(new[] { "FPS", "Target FPS", "Set Point", "Refresh Rate", "Frame Time", "Render Scale", "Error", "Integral", "Output", "Quality" },
            lines.Select(l => l[..l.IndexOf(':')]));
        Assert.Equal("Set Point: 45", lines[2]);

        // The text only changes on every fifth frame.
        host.RunFrames(10);
        string before = overlay.TextUI.text;
        // Changed by hand so that the next refresh is certain to give a different text.
        r.setPoint = 7;
        // Holds the number of the first step that changed the text. It stays 0 when none of the
        // five did, and the range check then fails.
        int changedAfter = 0;
        for (int i = 1; i <= 5 && changedAfter == 0; i++)
        {
            host.Step();
            if (overlay.TextUI.text != before)
                changedAfter = i;
        }
        Assert.InRange(changedAfter, 1, 5);
        Assert.Contains("Set Point: 7", overlay.TextUI.text);
    }

    [Fact]
    public void A_controller_reuses_an_overlay_that_outlives_the_scene_and_lets_go_of_it_when_destroyed()
    {
        // Shown from the start, so no F3 press is needed, and created before the controller so
        // that there is an overlay to find.
        var overlay = new SceneObject("Statistics").AddComponent<StatisticsOverlay>(o => o.shown = true);
        var device = new SceneObject("Device");
        var r = device.AddComponent<DynamicResolutionFPS>(c => c.targetFps = 60);
        host.Step();
        Assert.Same(overlay, r.Overlay);
        Assert.Same(r, overlay.resolution);
        // A single tracked overlay proves that the controller linked the existing one and did not
        // add a second.
        Assert.Single(host.Tracked<StatisticsOverlay>());
        host.RunFrames(5);
        Assert.StartsWith("FPS: 60\nTarget FPS: 60", overlay.TextUI.text);

        device.Destroy();
        // Six frames are sure to include a refresh, since the text is renewed on every fifth.
        host.RunFrames(6);
        Assert.Null(overlay.resolution);
        Assert.StartsWith("FPS: 60\nFrame Time:", overlay.TextUI.text);
    }
}
