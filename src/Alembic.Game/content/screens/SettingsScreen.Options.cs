/*
 * Builds the options page and the tab buttons for the three pages. BuildOptionsPage stacks rows by
 * index and stores each row's controls in the view; ChoiceRow and LevelRow both start from
 * RowFace, while vertical sync reuses the general page's SwitchRow. Values start empty or at a
 * default, and nothing here reads the saved settings. SettingsScreen.Build adds the page to
 * view.pages and then calls PageTabs, whose tabs must keep the order of that array.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Settings;

namespace Alembic.Game.Content.Screens;

// The options page (quality, frame cap, vertical sync, window mode, the two volumes, quit) and the tabs that
// switch pages, in the rows' own art: the same dark rounded rows, coloured badges, cream captions and ink pills.
public static partial class SettingsScreen
{
    /// <summary>
    /// The captions' right insets are worked out from these two widths, so widening a control
    /// shortens its caption instead of covering it.
    /// </summary>
    private const float ChoiceWidth = 340f;
    private const float LevelTrackWidth = 330f;

    private static SceneObject BuildOptionsPage(Transform card, SettingsView view)
    {
        var page = UiFactory.Fill(card, "Page Options");
        var t = page.Transform;
        (view.qualityBtn, view.qualityValue) = ChoiceRow(t, "Quality", Texts.SettingsQuality, 0, Palette.Gold, QualityIcon);
        (view.frameCapBtn, view.frameCapValue) = ChoiceRow(t, "Frame Cap", Texts.SettingsFrameCap, 1, Palette.Mint, FrameCapIcon);
        (view.vsyncToggle, view.vsyncBtn) = SwitchRow(t, "VSync", Texts.SettingsVsync, 2, Palette.PanelLight, VsyncIcon);
        (view.windowModeBtn, view.windowModeValue) = ChoiceRow(t, "Display", Texts.SettingsDisplay, 3, Palette.Coral, DisplayIcon);
        (view.musicLevel, view.musicLevelBtn, view.musicLevelValue) = LevelRow(t, "Music Volume", Texts.SettingsMusicVolume, 4, Palette.Coral, MusicIcon);
        (view.effectsLevel, view.effectsLevelBtn, view.effectsLevelValue) = LevelRow(t, "Sound Volume", Texts.SettingsEffectsVolume, 5, Palette.Mint, SoundIcon);

        // The last row, index 5, starts at -920 and ends at -1050, which leaves 20 above this
        // button; a seventh row would need it moved down.
        var quit = UiFactory.Box(t, "Quit", new Vector2(0.5f, 1f), new Vector2(0f, -1070f), new Vector2(RowWidth, 110f));
        view.quitBtn = WideButton(quit, Texts.SettingsQuit, Palette.Coral.Scaled(0.85f));
        // Starts hidden, as the controls page does, so the general page is the one showing at
        // first.
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>
    /// The common left side of a row: face, badge, icon and caption. The caller adds its control on
    /// the right and passes labelRight, the width the caption must leave free for it.
    /// </summary>
    private static RectTransform RowFace(Transform page, string name, int index, Color accent, Action<Transform, Color> icon, TextKey label, float labelRight)
    {
        var row = Row(page, name, index);
        UiFactory.Image(row, Palette.PanelDark.WithAlpha(0.85f), UiArt.RoundedPanel);
        var badge = UiFactory.Box(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(104f, 104f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(badge, accent, UiArt.Disc);
        icon(badge.Transform, Palette.Ink);
        var caption = UiFactory.Fill(row.Transform, "Label", 160, 0, labelRight, 0);
        UiFactory.ShadowedLabel(caption.Transform, "Text", label, 50f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 4f);
        return row;
    }

    // A pill showing the value: a click or Enter moves to the next one, the sideways keys step either way.
    private static (Button, Text) ChoiceRow(Transform page, string name, TextKey label, int index, Color accent, Action<Transform, Color> icon)
    {
        // The pill covers 28 + 340 = 368 from the right edge, so the caption stops 12 short of it.
        var row = RowFace(page, name, index, accent, icon, label, ChoiceWidth + 40);
        var pill = UiFactory.Box(row.Transform, "Choice", new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(ChoiceWidth, SwitchHeight));
        var face = UiFactory.Image(pill, Palette.Ink.WithAlpha(0.9f), UiArt.Pill, raycastTarget: true);
        // The arrows are plain labels without buttons of their own; a press on either counts as a
        // press on the whole pill.
        var less = UiFactory.Box(pill.Transform, "Less", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(40f, SwitchHeight));
        UiFactory.Label(less, "←", 30f, Palette.Cream.WithAlpha(0.55f));
        var more = UiFactory.Box(pill.Transform, "More", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(40f, SwitchHeight));
        UiFactory.Label(more, "→", 30f, Palette.Cream.WithAlpha(0.55f));
        var value = UiFactory.ShadowedLabel(UiFactory.Fill(pill.Transform, "Value", 46, 0, 46, 0).Transform, "Text", "", 32f, Palette.Cream, shadow: 3f);
        var button = pill.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.85f, 0.85f, 0.9f);
        });
        pill.SceneObject.AddComponent<KeySteps>();
        return (button, value);
    }

    // A volume: a slider to drag over a thin track, the figure beside it, and the whole row as the button the
    // keys focus and step.
    private static (Slider, Button, Text) LevelRow(Transform page, string name, TextKey label, int index, Color accent, Action<Transform, Color> icon)
    {
        // The figure covers 20 to 130 from the right edge and the track 150 to 480, so the
        // caption's inset of 330 + 150 ends exactly where the track begins.
        var row = RowFace(page, name, index, accent, icon, label, LevelTrackWidth + 150);
        // RowFace has just put this image on the row, which is why the lookup cannot come back
        // null; the button needs it as its pointer target.
        var rowFace = row.SceneObject.GetComponent<Image>()!;
        rowFace.raycastTarget = true;
        var button = row.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = rowFace;
            b.pressedColor = Color.White;
        });
        row.SceneObject.AddComponent<KeySteps>();

        var figure = UiFactory.Box(row.Transform, "Figure", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(110f, SwitchHeight));
        var value = UiFactory.ShadowedLabel(figure.Transform, "Text", "", 40f, Palette.Cream, TextAnchor.MiddleRight, shadow: 3f);

        const float trackHeight = 40f;
        var track = UiFactory.Box(row.Transform, "Slider", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(LevelTrackWidth, SwitchHeight));
        // The whole height takes the pointer, the thin pill in the middle is what shows.
        UiFactory.Image(track, Color.White.WithAlpha(0.001f), raycastTarget: true);
        var groove = UiFactory.Box(track.Transform, "Groove", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LevelTrackWidth, trackHeight));
        UiFactory.Image(groove, Palette.Ink.WithAlpha(0.9f), UiArt.Pill);
        // The area is 330 - 40 = 290 wide and the fill is always 40 wider than its share of it. At
        // 0 it is a round cap of 40, at 50 it is 185, and at 100 it covers the full 330.
        var fillArea = UiFactory.Fill(groove.Transform, "Fill Area", 0, 0, trackHeight, 0);
        var fill = RectTransform.Create("Fill", fillArea.Transform);
        fill.SceneObject.Layer = Layers.UI;
        fill.pivot = new Vector2(0f, 0.5f);
        fill.sizeDelta = new Vector2(trackHeight, 0f);
        var fillImage = UiFactory.Image(fill, accent, UiArt.Pill);
        // Half a track height is kept free at each end, so the knob's centre runs from 20 to 310
        // and stays over the rounded end of the fill.
        var handleArea = UiFactory.Fill(groove.Transform, "Handle Area", trackHeight / 2f, 0, trackHeight / 2f, 0);
        var knob = RectTransform.Create("Knob", handleArea.Transform);
        knob.SceneObject.Layer = Layers.UI;
        // The height is relative to the groove: 40 + (64 - 40) = 64, which keeps the knob round
        // and lets it stand out above and below the thin track.
        knob.sizeDelta = new Vector2(64f, 64f - trackHeight);
        UiFactory.Image(UiFactory.Fill(knob.Transform, "shadow", 0, 5, 0, -5), Palette.Ink.WithAlpha(0.45f), UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(knob.Transform, "face"), Palette.Cream, UiArt.Disc);

        var slider = track.SceneObject.AddComponent<Slider>(s =>
        {
            // The range goes in before the value, so the default percentage is set against 0 to
            // 100 in whole steps and not against the slider's own starting range.
            s.minValue = 0f;
            s.maxValue = 100f;
            s.wholeNumbers = true;
            s.fillImage = fillImage;
            s.handleRect = knob;
            s.value = Progress.DefaultLevelPercent;
        });
        return (slider, button, value);
    }

    // Three tabs under the card, the page shown lit.
    private static void PageTabs(Transform card, SettingsView view)
    {
        // Same order as view.pages in Build: general, options, controls. Tab i stands for page i,
        // so a new page has to be added in both places.
        TextKey[] names = { Texts.SettingsPageGeneral, Texts.SettingsPageOptions, Texts.SettingsPageControls };
        const float width = 280f, gap = 20f;
        view.pageTabs = new Button[names.Length];
        view.pageTabFaces = new Image[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Centres the row of tabs on the card: with three tabs 300 apart, x is -300, 0 and
            // 300, and the whole row is 880 wide under a card of 920.
            float x = (i - (names.Length - 1) / 2f) * (width + gap);
            // The top pivot hangs the tab from its upper edge, 24 below the card's bottom edge.
            var tab = UiFactory.Box(card, "Tab " + i, new Vector2(0.5f, 0f), new Vector2(x, -24f), new Vector2(width, 96f), new Vector2(0.5f, 1f));
            var face = UiFactory.Panel(tab, Palette.PanelDark, rim: 10f);
            face.raycastTarget = true;
            UiFactory.ShadowedLabel(face.Transform, "label", names[i], 40f, Palette.Cream, shadow: 3f);
            view.pageTabFaces[i] = face;
            view.pageTabs[i] = tab.SceneObject.AddComponent<Button>(b =>
            {
                b.targetGraphic = face;
                b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
            });
        }
        view.pageOn = Palette.GoldDark;
        view.pageOff = Palette.PanelDark;
    }

    /// <summary>
    /// The shine uses the row's gold accent, so it looks like a hole cut in the gem. Change the
    /// accent in BuildOptionsPage and this colour has to follow.
    /// </summary>
    private static void QualityIcon(Transform badge, Color ink)
    {
        var gem = Shape(badge, "Gem", Vector2.Zero, new Vector2(44f, 44f), ink, null);
        gem.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var shine = Shape(badge, "Shine", new Vector2(-6f, 6f), new Vector2(14f, 14f), Palette.Gold, null);
        shine.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
    }

    /// <summary>
    /// A smaller mint disc over the ink one leaves a ring 9 thick. Mint is the row's accent, so the
    /// two must change together.
    /// </summary>
    private static void FrameCapIcon(Transform badge, Color ink)
    {
        Shape(badge, "Dial", Vector2.Zero, new Vector2(64f, 64f), ink, UiArt.Disc);
        Shape(badge, "Face", Vector2.Zero, new Vector2(46f, 46f), Palette.Mint, UiArt.Disc);
        var needle = Shape(badge, "Needle", new Vector2(6f, 6f), new Vector2(7f, 30f), ink, UiArt.Pill);
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -45f);
        Shape(badge, "Hub", Vector2.Zero, new Vector2(12f, 12f), ink, UiArt.Disc);
    }

    /// <summary>
    /// Drawn in ink alone, so this row's accent can change freely. The upright is 40 tall and
    /// reaches across both bars, which joins them.
    /// </summary>
    private static void VsyncIcon(Transform badge, Color ink)
    {
        Shape(badge, "Top", new Vector2(0f, 14f), new Vector2(56f, 10f), ink, UiArt.Pill);
        Shape(badge, "Bottom", new Vector2(0f, -14f), new Vector2(56f, 10f), ink, UiArt.Pill);
        Shape(badge, "Tick", new Vector2(0f, 0f), new Vector2(10f, 40f), ink, UiArt.Pill);
    }

    /// <summary>
    /// The glass is coral like the row's badge and makes the screen look hollow, with a frame 7
    /// thick; it has to follow the accent.
    /// </summary>
    private static void DisplayIcon(Transform badge, Color ink)
    {
        Shape(badge, "Screen", new Vector2(0f, 6f), new Vector2(60f, 40f), ink, UiArt.RoundedPanel);
        Shape(badge, "Glass", new Vector2(0f, 6f), new Vector2(46f, 26f), Palette.Coral, null);
        Shape(badge, "Stand", new Vector2(0f, -20f), new Vector2(8f, 12f), ink, null);
        Shape(badge, "Foot", new Vector2(0f, -26f), new Vector2(30f, 7f), ink, UiArt.Pill);
    }
}
