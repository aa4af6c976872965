using Alembic.Kit;

/// <summary>The game's palette and shapes handed to the kit, so adverts and the kit's dialogs look like the game's own screens.</summary>
public static class KitLook
{
    public static KitStyle Style => new()
    {
        Backdrop = Palette.PanelDark.WithAlpha(0.94f),
        Panel = Palette.Panel,
        PanelDark = Palette.PanelDark,
        PanelLight = Palette.PanelLight,
        Accent = Palette.Gold,
        Positive = Palette.Mint,
        Negative = Palette.Coral,
        Text = Palette.Cream,
        Ink = Palette.Ink,
        RoundedPanel = UiArt.RoundedPanel,
        Pill = UiArt.Pill,
        Disc = UiArt.Disc,
        Glow = UiArt.Glow,
    };
}
