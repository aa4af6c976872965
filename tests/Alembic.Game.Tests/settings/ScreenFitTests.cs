/*
 * Checks three ways of fitting UI to a screen: sorting its size into an aspect class, scaling an
 * object by that class, and anchoring content inside the safe insets. Pure calculations are called
 * directly with numbers, and the components are then run on a headless host to show that they
 * apply the same results. Because the screen size is fixed when a host is created, tests that need
 * a certain size replace the host before they build any objects.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.UI;
using Alembic.Game.Autoplay.Simulation;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.Settings;

/// <summary>Aspect classes, per-class UI scales and fitting UI to the safe area.</summary>
public sealed class ScreenFitTests : IDisposable
{
    private HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Swaps the shared host for one of the given size. Objects made on the old host are lost, so
    /// call this first in a test.
    /// </summary>
    private void Screen(int w, int h)
    {
        host.Dispose();
        host = SeededHost.Create(new HostOptions { ScreenWidth = w, ScreenHeight = h });
    }

    /// <summary>
    /// Shorter side over longer side: 0.46 and 0.5 fall into 19.5x9, 0.5625 and 0.588 into 16x9,
    /// 0.75 and 1 into 4x3, whichever way the screen is turned.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, AspectRatio._19_5x9)]
    [InlineData(1000, 2000, AspectRatio._19_5x9)] // exactly 0.5
    [InlineData(1080, 1920, AspectRatio._16x9)]
    [InlineData(1536, 2048, AspectRatio._4x3)]
    [InlineData(1000, 1000, AspectRatio._4x3)] // square counts as portrait
    [InlineData(2340, 1080, AspectRatio._19_5x9)]
    [InlineData(2000, 1000, AspectRatio._19_5x9)]
    [InlineData(1920, 1080, AspectRatio._16x9)]
    [InlineData(1700, 1000, AspectRatio._16x9)]
    [InlineData(2048, 1536, AspectRatio._4x3)]
    public void Screens_fall_into_aspect_classes(int w, int h, AspectRatio expected)
    {
        Assert.Equal(expected, ResolutionManager.Classify(w, h));
        Screen(w, h);
        // The same class must come out when the size is read from the running host instead of
        // being passed in.
        Assert.Equal(expected, ResolutionManager.CurrentAspectRatio);
    }

    private static ResolutionScaler.ScaleByAspectRatio Entry(AspectRatio ratio, float scale, float portrait) =>
        new() { ratio = ratio, scale = new Vector3(scale), portraitScale = new Vector3(portrait) };

    /// <summary>
    /// In the second row force is off, so the forced 16x9 is ignored; 1080 by 2340 is 19.5x9, and
    /// the portrait flag picks 3 over 2. The flag comes from the component and not from the
    /// screen's shape, as the first row shows: a tall screen that still gets 2.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, false, AspectRatio._16x9, false, 2f)] // the screen's own class
    [InlineData(1080, 2340, false, AspectRatio._16x9, true, 3f)]
    [InlineData(1080, 2340, true, AspectRatio._4x3, false, 4f)] // a forced class wins
    [InlineData(1080, 2340, true, AspectRatio._16x10, false, 7f)] // no entry: the scale stays
    [InlineData(1536, 2048, false, AspectRatio._16x9, true, 5f)] // the first entry of a class
    public void The_scaler_applies_the_first_entry_of_the_class(int w, int h, bool force, AspectRatio forced, bool portrait, float expected)
    {
        Screen(w, h);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rt = RectTransform.Create("Panel", canvas.Transform);
        // No entry uses 7, so a scale that was left alone can be told from one that was applied.
        rt.Transform.LocalScale = new Vector3(7f);
        rt.SceneObject.AddComponent<ResolutionScaler>(s =>
        {
            s.scalesByRatio = new() { Entry(AspectRatio._19_5x9, 2f, 3f), Entry(AspectRatio._4x3, 4f, 5f), Entry(AspectRatio._4x3, 6f, 6f) };
            s.forceRatio = force;
            s.forcedRatio = forced;
            s.isPortrait = portrait;
        });
        host.Step();
        Assert.Equal(new Vector3(expected), rt.Transform.LocalScale);
    }

    [Fact]
    public void A_scaler_without_a_ui_rectangle_warns_and_leaves_the_object_alone()
    {
        var obj = new SceneObject("Not UI");
        obj.Transform.LocalScale = new Vector3(3f);
        // The entry matches the current class, so the missing rectangle is the only reason for the
        // scale to stay at 3.
        obj.AddComponent<ResolutionScaler>(s => s.scalesByRatio = new() { Entry(ResolutionManager.CurrentAspectRatio, 2f, 2f) });
        host.Step();
        Assert.Equal(new Vector3(3f), obj.Transform.LocalScale);
        var line = Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("ResolutionScaler", line.Message);
        Assert.Contains("RectTransform", line.Message);
    }

    /// <summary>
    /// Anchors are fractions of the screen with Y growing upwards: 100 of 2000 on top lowers the
    /// maximum to 0.95, and 50 below raises the minimum to 0.025. Insets of 700 and 500 on a width
    /// of 1000 would give 0.7 and 0.5, which cross, so both edges meet halfway at 0.6. The 3000
    /// inset counts as the full height, which keeps the anchors from going below 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 100f, 0f, 50f, 0f, 0.025f, 1f, 0.95f)] // a notch on top, a bar below
    [InlineData(40f, 0f, 80f, 0f, 0.04f, 0f, 0.92f, 1f)] // a landscape notch on the left
    [InlineData(-20f, float.NaN, 0f, 0f, 0f, 0f, 1f, 1f)] // unknown insets count as none
    [InlineData(700f, 0f, 500f, 0f, 0.6f, 0f, 0.6f, 1f)] // crossing insets collapse, never inside out
    [InlineData(0f, 3000f, 0f, 0f, 0f, 0f, 1f, 0f)] // an inset beyond the screen leaves an empty strip at its edge
    public void Safe_area_anchors_follow_the_insets(float left, float top, float right, float bottom, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = SafeArea.Anchors(1000, 2000, (left, top, right, bottom));
        Assert.Equal(minX, min.X, 4);
        Assert.Equal(minY, min.Y, 4);
        Assert.Equal(maxX, max.X, 4);
        Assert.Equal(maxY, max.Y, 4);
    }

    [Fact]
    public void The_safe_area_fits_before_the_first_frame_and_again_when_the_insets_change()
    {
        Screen(1000, 2000);
        host.Screen.SafeInsets = (0f, 200f, 0f, 0f);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var content = RectTransform.Create("Content", canvas.Transform);
        content.Stretch();
        var child = RectTransform.Create("Top Bar", content.Transform);
        content.SceneObject.AddComponent<SafeArea>();
        // A single step must be enough: 200 of 2000 takes a tenth off the top.
        host.Step();
        Assert.Equal((Vector2.Zero, new Vector2(1f, 0.9f)), (content.anchorMin, content.anchorMax));
        Assert.Equal(0.9f * canvas.Size.Y, content.GetCanvasRect().Height, 2);

        // The top inset is withdrawn as the bottom one arrives, so the upper anchor must return to
        // 1; anchors are worked out afresh and do not add up.
        host.Screen.SafeInsets = (0f, 0f, 0f, 100f);
        host.Step();
        Assert.Equal((new Vector2(0f, 0.05f), Vector2.One), (content.anchorMin, content.anchorMax));
        Assert.NotNull(child);
    }
}
