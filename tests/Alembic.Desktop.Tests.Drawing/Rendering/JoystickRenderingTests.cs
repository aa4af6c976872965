using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;
using TarnLibrary;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>The battle's joystick through the real window: a dimmed ring at rest with the gold knob in its middle.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class JoystickRenderingTests : IDisposable
{
    private readonly WindowRig rig = new("stick");

    public void Dispose() => rig.Dispose();

    private static void BuildScene(GameHost host)
    {
        new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.clearFlags = CameraClear.Gradient;
            c.backgroundColor = Palette.SkyTop;
            c.backgroundBottom = Palette.Floor;
        });
        var canvas = UiFactory.Canvas("Battle Canvas", 0);
        JoystickWidget.Build(canvas.Transform);
    }

    private static bool IsGold(RlColor c) => c.R > 200 && c.G > 120 && c.G < 230 && c.B < 140;

    private static int Brightness(RlColor c) => c.R + c.G + c.B;

    [Fact]
    public void The_resting_stick_shows_its_ring_around_a_centred_knob_over_the_scene()
    {
        var img = rig.Run("joystick", 3, BuildScene);

        // On the 1080 x 1920 canvas the base's centre is 360 units up: half that in pixels here.
        const int cx = 270, cy = 960 - 180;
        var knob = img.Centroid(IsGold);
        Assert.True(knob.Count > 1500, $"the knob shows ({knob.Count} gold pixels)");
        Assert.True(MathF.Abs(knob.X - cx) < 4f && MathF.Abs(knob.Y - cy) < 10f, $"the knob rests in the middle, drawn at {knob}");

        // The rim (radius 80 px) is lighter than the well inside it and than the scene beside the stick.
        int rim = Brightness(img[cx + 76, cy]);
        int well = Brightness(img[cx + 55, cy]);
        int beside = Brightness(img[cx + 120, cy]);
        Assert.True(rim > well + 40 && rim > beside + 20, $"rim {rim}, well {well}, beside {beside}");
        // Dimmed at rest: the scene still shows through the well.
        Assert.True(well > 60, $"well {well} lets the scene through");
    }
}
