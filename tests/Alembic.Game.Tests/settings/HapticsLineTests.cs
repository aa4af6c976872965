/*
 * Builds the longest haptics line the test can provoke and checks by measurement that it fits the
 * settings screen. The line comes from the controller's own formatter, while the font size and box
 * come from the built screen, so a change to either is caught. The width check assumes wrapping at
 * words, and the last checks place the box inside its card.
 */
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Screens;
using Alembic.Game.Settings;
using Alembic.Kit;

namespace Alembic.Game.Tests.Settings;

/// <summary>The developer area's haptics line stays inside its card however long the pattern names are.</summary>
public sealed class HapticsLineTests : IDisposable
{
    private readonly HeadlessHost host = new() { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_longest_haptics_line_wraps_into_the_two_lines_its_box_holds()
    {
        var kit = host.AddSystem(new DesktopKit(null));
        // Repeating one pattern fills each listed place with the same name and drives the number
        // of plays to five digits.
        for (int i = 0; i < 99_999; i++)
            kit.HapticsHistory.Play(HapticPattern.MediumImpact);
        string line = SettingsController.HapticsLine(kit);
        // Splitting gives one part more than there are commas, so this holds only if the list is
        // full.
        Assert.Equal(SettingsController.HapticsShown, line.Split(',').Length);

        var settings = SettingsScreen.Build();
        var text = settings.view!.hapticsText!;
        Assert.True(text.wrap);
        Assert.Equal(SettingsScreen.HapticsFontSize, text.fontSize);
        var box = text.RectTransform!.LocalRect;
        // A text line is taken as 1.2 font sizes high: at size 20 the box needs 48.
        Assert.True(box.Height >= 2 * text.fontSize * 1.2f, $"the box is {box.Height} high");

        // Wrapping at words can waste up to one word's width on the first line.
        var measure = ApproximateTextMeasurer.Instance;
        float longestWord = line.Split(' ').Max(w => measure.Measure(w + " ", text.fontSize).X);
        float width = measure.Measure(line, text.fontSize).X;
        // With a box 500 wide and a longest word of 100, the line may measure at most 900.
        Assert.True(width + longestWord <= 2 * box.Width, $"'{line}' is {width} wide for two lines of {box.Width}");

        var card = settings.view.debugHolder!.GetComponent<RectTransform>()!.GetCanvasRect();
        var area = text.RectTransform.GetCanvasRect();
        var button = settings.view.testRewardedBtn!.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.True(area.XMin >= card.XMin + 20f && area.XMax <= card.XMax - 20f, $"the line {area} keeps clear of the card's rounded sides {card}");
        // Canvas Y grows upwards, so the area's top must stay at or under the button's bottom
        // edge.
        Assert.True(area.YMin >= card.YMin && area.YMax <= button.YMin, $"the line {area} sits between the buttons {button} and the card's bottom {card}");
    }
}
