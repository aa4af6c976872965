/*
 * Changes a shadowed label's text twice on a headless host and checks, a step after each change,
 * that both texts under its box show the new string.
 */
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;

namespace Alembic.Game.Tests.Content;

public sealed class ShadowedLabelTests : IDisposable
{
    private readonly HeadlessHost host = new() { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_shadow_says_what_the_label_says_after_every_change()
    {
        var canvas = UiFactory.Canvas("Canvas", 0);
        var box = UiFactory.Box(canvas.Transform, "Defeated", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 70f));
        var label = UiFactory.ShadowedLabel(box.Transform, "Text", "Defeated 0", 46f, Palette.Gold);
        host.Step();

        foreach (var shown in new[] { "Defeated 1", "Defeated 12" })
        {
            label.text = shown;
            // The step comes before the texts are read, so a shadow that is brought up to date
            // during a frame has had its turn.
            host.Step();
            var texts = box.SceneObject.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
            // Without the count, Assert.All would pass on an empty list or on a label that had
            // lost its shadow.
            Assert.Equal(2, texts.Count);
            Assert.All(texts, t => Assert.Equal(shown, t));
        }
    }
}
