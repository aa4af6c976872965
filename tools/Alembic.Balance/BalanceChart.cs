using Alembic.Game.Autoplay.Simulation;
using Alembic.Game.Core;
using ScottPlot;
using SkiaSharp;

namespace Alembic.Balance;

/// <summary>
/// balance.png: on top, the win rate of every hero (rows) in every stage (columns) as a heat map with the
/// percentage in each cell; below, each stage's median time to win against its pacing target. Drawn with
/// ScottPlot in the game's own typeface, headless, without a window or a display.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1600;
    public const int HeatHeight = 900;
    public const int PacingHeight = 520;

    private const string FontName = "Alembic Sans";
    private static readonly object FontGate = new();
    private static bool fontAdded;

    public static void Write(string path, IReadOnlyList<BalanceRow> rows, int battleLevels)
    {
        ArgumentNullException.ThrowIfNull(rows);
        UseGameFont();
        var heroes = rows.Select(r => r.Hero).Distinct().ToList();
        var stages = rows.Select(r => r.Stage).Distinct().ToList();
        using var heat = WinRates(rows, heroes, stages);
        using var pacing = Pacing(rows, stages, battleLevels);
        using var surface = SKSurface.Create(new SKImageInfo(Width, HeatHeight + PacingHeight));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        // Each plot clears the whole surface it draws on, so each gets its own and the two are stacked.
        Draw(canvas, heat, 0, HeatHeight);
        Draw(canvas, pacing, HeatHeight, PacingHeight);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    private static void Draw(SKCanvas target, Plot plot, int top, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, height));
        plot.Render(surface.Canvas, Width, height);
        using var picture = surface.Snapshot();
        target.DrawImage(picture, 0, top);
    }

    private static Plot WinRates(IReadOnlyList<BalanceRow> rows, List<HeroType> heroes, List<string> stages)
    {
        var plot = NewPlot();
        var rates = new double[heroes.Count, stages.Count];
        for (int h = 0; h < heroes.Count; h++)
            for (int s = 0; s < stages.Count; s++)
                rates[h, s] = rows.FirstOrDefault(r => r.Hero == heroes[h] && r.Stage == stages[s])?.WinRate ?? double.NaN;
        var map = plot.Add.Heatmap(rates);
        map.Colormap = new ScottPlot.Colormaps.Viridis();
        map.ManualRange = new ScottPlot.Range(0, 1);
        plot.Add.ColorBar(map).Label = "win rate";
        // Row 0 of the heat map is drawn at the top, centred on y = rows - 1.
        for (int h = 0; h < heroes.Count; h++)
            for (int s = 0; s < stages.Count; s++)
                if (!double.IsNaN(rates[h, s]))
                {
                    var label = plot.Add.Text($"{rates[h, s] * 100:0}", s, heroes.Count - 1 - h);
                    label.LabelAlignment = Alignment.MiddleCenter;
                    label.LabelFontColor = rates[h, s] > 0.6 ? Colors.Black : Colors.White;
                    label.LabelFontSize = 13;
                }
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, stages.Count).Select(i => (double)i).ToArray(), stages.Select(Short).ToArray());
        plot.Axes.Left.SetTicks(Enumerable.Range(0, heroes.Count).Select(i => (double)(heroes.Count - 1 - i)).ToArray(), heroes.Select(h => h.ToString()).ToArray());
        plot.Title($"Win rate (%) by hero and stage, {BalanceFight.Condition}, {rows.Max(r => r.Fights)} seeds");
        return plot;
    }

    private static Plot Pacing(IReadOnlyList<BalanceRow> rows, List<string> stages, int battleLevels)
    {
        var plot = NewPlot();
        for (int s = 0; s < stages.Count; s++)
        {
            var of = rows.Where(r => r.Stage == stages[s]).ToList();
            var f = of[0];
            var target = PacingTarget.For(f.Stage, f.BattleLevel, f.Invasion, battleLevels);
            var band = plot.Add.Rectangle(s - 0.4, s + 0.4, target.Low, target.High);
            band.FillStyle.Color = Colors.Green.WithAlpha(0.25);
            band.LineStyle.Width = 0;
            var times = of.Where(r => r.MedianWinSeconds != null).Select(r => r.MedianWinSeconds!.Value).ToList();
            if (times.Count == 0)
                continue;
            var bar = plot.Add.Bar(s, BalanceRow.Median(times));
            bar.Color = Colors.SteelBlue;
            var dots = plot.Add.ScatterPoints(times.Select(_ => (double)s).ToArray(), times.Select(t => (double)t).ToArray());
            dots.Color = Colors.Black.WithAlpha(0.5);
            dots.MarkerSize = 4;
        }
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, stages.Count).Select(i => (double)i).ToArray(), stages.Select(Short).ToArray());
        plot.Axes.Left.Label.Text = "seconds";
        plot.Axes.SetLimitsY(0, Math.Max(150, rows.Max(r => r.MedianWinSeconds ?? 0f) * 1.1));
        plot.Title("Median time to win per stage (bar: all heroes, dots: each hero; green band: pacing target)");
        return plot;
    }

    private static Plot NewPlot()
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        return plot;
    }

    // "Meadow" for MeadowStage, "Golem inv." for GolemInvasionStage: fourteen names fit side by side.
    private static string Short(string stage)
    {
        string name = stage.EndsWith("Stage", StringComparison.Ordinal) ? stage[..^"Stage".Length] : stage;
        return name.EndsWith("Invasion", StringComparison.Ordinal) ? name[..^"Invasion".Length] + " inv." : name;
    }

    // The typeface the game ships, so the chart draws its text the same on a machine without system fonts.
    private static void UseGameFont()
    {
        lock (FontGate)
        {
            if (fontAdded)
                return;
            string file = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "AlembicSans.ttf");
            if (File.Exists(file))
                Fonts.AddFontFile(FontName, file);
            fontAdded = true;
        }
    }
}
