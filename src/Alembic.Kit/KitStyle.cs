using Alembic.Engine.Rendering;

namespace Alembic.Kit;

/// <summary>
/// The look of the kit's screens (advert overlay, consent dialog, review prompt, cross-promotion tile).
/// The game hands its own palette and shapes so the kit's screens match it; without sprites the kit draws
/// plain rectangles.
/// </summary>
public sealed record KitStyle
{
    public Color Backdrop { get; init; } = new(0.05f, 0.04f, 0.1f, 0.92f);

    public Color Panel { get; init; } = Color.FromHex("#3A2B7A");

    public Color PanelDark { get; init; } = Color.FromHex("#231A4D");

    public Color PanelLight { get; init; } = Color.FromHex("#6A55D8");

    public Color Accent { get; init; } = Color.FromHex("#FFC83D");

    public Color Positive { get; init; } = Color.FromHex("#4BE3A0");

    public Color Negative { get; init; } = Color.FromHex("#FF6B6B");

    public Color Text { get; init; } = Color.FromHex("#FFF6E5");

    public Color Ink { get; init; } = Color.FromHex("#1C1433");

    /// <summary>A white rounded rectangle with a border for 9-slice scaling.</summary>
    public Sprite? RoundedPanel { get; init; }

    /// <summary>A white capsule for badges and buttons.</summary>
    public Sprite? Pill { get; init; }

    /// <summary>A white disc for round buttons and icons.</summary>
    public Sprite? Disc { get; init; }

    /// <summary>A white radial glow.</summary>
    public Sprite? Glow { get; init; }
}
