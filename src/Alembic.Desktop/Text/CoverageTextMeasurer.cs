using System.Numerics;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Text;

/// <summary>
/// For runs without a window: sizes from the estimate, but which characters can be drawn from the bundled
/// font itself, so a headless check of the texts reports what a window would show as "?".
/// </summary>
public sealed class CoverageTextMeasurer : ITextMeasurer
{
    private readonly ITextMeasurer sizes;
    private readonly IReadOnlySet<int> covered;

    public CoverageTextMeasurer(ITextMeasurer sizes, IReadOnlySet<int> covered)
    {
        this.sizes = sizes;
        this.covered = covered;
    }

    /// <summary>The estimate with the coverage of the font at <paramref name="fontPath"/>; the plain estimate when it cannot be read.</summary>
    public static ITextMeasurer ForFont(string fontPath)
    {
        try
        {
            return new CoverageTextMeasurer(ApproximateTextMeasurer.Instance, TrueTypeCoverage.ReadFile(fontPath));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return ApproximateTextMeasurer.Instance;
        }
    }

    public Vector2 Measure(string text, float fontSize) => sizes.Measure(text, fontSize);

    public bool CanDraw(int codePoint) => covered.Contains(codePoint);
}
