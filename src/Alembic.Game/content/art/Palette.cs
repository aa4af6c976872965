/*
 * Keeps the game's shared colours in one place as static readonly values, parsed from hex strings
 * when the type is initialised, so they cannot serve as compile-time constants such as default
 * arguments.
 */
using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>The game's colours: bright, saturated and friendly, with a deep purple for panels and text outlines.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHex("#7FD3FF");
    public static readonly Color SkyBottom = Color.FromHex("#FCE9C8");
    public static readonly Color LabTop = Color.FromHex("#5B4BC4");
    public static readonly Color LabBottom = Color.FromHex("#F3A6D8");
    /// <summary>
    /// The three panel shades keep blue strongest and green weakest, so they read as one purple at
    /// different brightness; shift them together.
    /// </summary>
    public static readonly Color Panel = Color.FromHex("#3A2B7A");
    public static readonly Color PanelDark = Color.FromHex("#231A4D");
    public static readonly Color PanelLight = Color.FromHex("#6A55D8");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDark = Color.FromHex("#D9861A");
    public static readonly Color Mint = Color.FromHex("#4BE3A0");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color Ink = Color.FromHex("#1C1433");
    public static readonly Color Cream = Color.FromHex("#FFF6E5");
    /// <summary>
    /// Lighter than TableSide in all three channels, which sets the top apart from the sides.
    /// </summary>
    public static readonly Color TableTop = Color.FromHex("#8E6CF0");
    public static readonly Color TableSide = Color.FromHex("#5E43B8");
    public static readonly Color Floor = Color.FromHex("#B9A4F0");
    /// <summary>
    /// Six digits carry red, green and blue only (189, 235, 255), with no alpha pair for
    /// transparency.
    /// </summary>
    public static readonly Color Glass = Color.FromHex("#BDEBFF");
}
