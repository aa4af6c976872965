/*
 * Assembles the settings screen as a tree of UI objects and records the ones needed later in a
 * single SettingsView. Build makes the holder, backdrop and card first, then the three pages, the
 * tabs and the developer area, with the helpers writing into that view or returning what Build
 * stores in it. The SettingsController is added last and receives the filled view. Contents of the
 * pages sit at fixed offsets from the card's top edge, so a new row means checking what lies below
 * it. Showing and hiding is done on the holder, while the canvas stays active.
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

/// <summary>
/// Builds the settings screen: a dimmed backdrop, a card that pops in with the three switches, the privacy
/// button, the publisher's five pages and the close button, two more pages (the desktop's options, the
/// controls) behind tabs under the card, and the developer card that stays hidden until the title has been
/// tapped quickly enough.
/// </summary>
public static partial class SettingsScreen
{
    public const int SortOrder = 500;

    /// <summary>
    /// Shared by the three pages; it leaves 60 on either side of the 920 wide card.
    /// </summary>
    private const float RowWidth = 800f;
    private const float SwitchWidth = 200f;
    private const float SwitchHeight = 96f;
    /// <summary>
    /// Smaller than SwitchHeight by 12, so the knob keeps a margin of 6 above and below inside its
    /// track.
    /// </summary>
    private const float Knob = 84f;
    /// <summary>
    /// Rows are 130 tall, so this pitch leaves 20 between them.
    /// </summary>
    private const float RowPitch = 150f;

    private static readonly Color Facebook = Color.FromHex("#1877F2");
    private static readonly Color Twitter = Color.FromHex("#1DA1F2");
    private static readonly Color Instagram = Color.FromHex("#E1306C");
    private static readonly Color Youtube = Color.FromHex("#F03A3A");

    public static SettingsController Build(Transform? parent = null)
    {
        var canvas = UiFactory.Canvas("Settings Canvas", SortOrder, parent);
        var view = canvas.SceneObject.AddComponent<SettingsView>();
        var holder = UiFactory.Fill(canvas.Transform, "Settings");
        view.holder = holder.SceneObject;
        // The backdrop takes every press, so nothing behind the screen reacts while it is open.
        UiFactory.Image(UiFactory.Fill(holder.Transform, "Backdrop"), Palette.Ink.WithAlpha(0.72f), raycastTarget: true);

        // Raised by 150 to leave room underneath: the bottom edge lies at 150 - 610 = -460 from
        // the centre, with the tabs hanging below it and the developer area at the foot of the
        // holder.
        var card = UiFactory.Box(holder.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(920f, 1220f));
        view.panel = card.Transform;
        UiFactory.Panel(card, Palette.Panel, rim: 18f).raycastTarget = true;
        var inner = UiFactory.Fill(card.Transform, "Inner", 24, 24, 24, 24);
        UiFactory.Image(inner, Palette.PanelDark.WithAlpha(0.35f), UiArt.RoundedPanel);

        BuildHeader(card.Transform, view);
        // The centre pivot sets the button over the card's corner. Half of its 124 is 62, so it
        // sticks out 44 to the right and 80 above.
        var close = UiFactory.Box(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-18f, 18f), new Vector2(124f, 124f), new Vector2(0.5f, 0.5f));
        view.closeBtn = RoundButton(close, Palette.Coral, "X", 64f);

        // This page is left active while the other two builders switch theirs off, so it is the
        // one seen first.
        var general = UiFactory.Fill(card.Transform, "Page General").Transform;
        (view.rumbleToggle, view.rumbleBtn) = SwitchRow(general, "Vibration", Texts.SettingsVibration, 0, Palette.Gold, VibrationIcon);
        (view.soundToggle, view.soundBtn) = SwitchRow(general, "Sound", Texts.SettingsSound, 1, Palette.Mint, SoundIcon);
        (view.musicToggle, view.musicBtn) = SwitchRow(general, "Music", Texts.SettingsMusic, 2, Palette.Coral, MusicIcon);
        LanguageRow(general, view, 3);

        // A fixed offset that does not follow RowPitch: the language row, index 3, ends at -750,
        // and a fifth row starting at -770 would run into this button.
        var privacy = UiFactory.Box(general, "Privacy", new Vector2(0.5f, 1f), new Vector2(0f, -780f), new Vector2(RowWidth, 130f));
        view.privacyBtn = WideButton(privacy, Texts.SettingsPrivacy, Palette.PanelLight);

        var follow = UiFactory.Box(general, "Follow", new Vector2(0.5f, 1f), new Vector2(0f, -915f), new Vector2(RowWidth, 70f));
        UiFactory.Label(follow, Texts.SettingsFollow, 44f, Palette.Cream.WithAlpha(0.85f));
        view.btnFacebook = Social(general, 0, "f", "Facebook", Texts.SocialFacebook, Facebook);
        view.btnTwitter = Social(general, 1, "t", "Twitter", Texts.SocialTwitter, Twitter);
        view.btnInstagram = Social(general, 2, "IG", "Instagram", Texts.SocialInstagram, Instagram);
        view.btnWebsite = Social(general, 3, "www", "Website", Texts.SocialWebsite, Palette.GoldDark);
        view.btnYoutube = Social(general, 4, "YT", "YouTube", Texts.SocialYoutube, Youtube);

        var options = BuildOptionsPage(card.Transform, view);
        var controls = BuildControlsPage(card.Transform, view);
        // The position in this array is the page's number and must match the order of names in
        // PageTabs.
        view.pages = new[] { general.SceneObject, options, controls };
        PageTabs(card.Transform, view);

        // Parented to the holder and not the card, so it hides with the screen but does not move
        // or scale with the card.
        BuildDeveloperArea(holder.Transform, view);
        // Enter and Escape both close the screen: it has nothing to confirm.
        holder.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.closeBtn;
            p.closeButton = view.closeBtn;
        });
        // Only the holder is switched off. The view and the controller live on the canvas object,
        // which stays active and can bring the holder back.
        holder.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<SettingsController>(c => c.view = view);
    }

    private static void BuildHeader(Transform card, SettingsView view)
    {
        var ribbon = UiFactory.Box(card, "Header", new Vector2(0.5f, 1f), new Vector2(0f, 46f), new Vector2(620f, 150f));
        UiFactory.Panel(ribbon, Palette.Gold, rim: 14f);
        var sheen = UiFactory.Fill(ribbon.Transform, "sheen", 20, 10, 20, 80);
        UiFactory.Image(sheen, Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        UiFactory.ShadowedLabel(ribbon.Transform, "Title", Texts.SettingsTitle, 84f, Palette.Cream, shadow: 6f);
        // The developer area's trigger: an invisible button over the title.
        var trigger = UiFactory.Fill(ribbon.Transform, "Debug Trigger");
        // Fully transparent but still a raycast target: the button needs a graphic for the pointer
        // to hit. It is added after the title, so it lies on top of it.
        var hit = UiFactory.Image(trigger, Color.Clear, raycastTarget: true);
        view.debugTrigger = trigger.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = hit;
            b.pressedColor = Color.White;
        });
    }

    /// <summary>
    /// Shared placement for the general and options pages: index 0 starts at -170, below the
    /// ribbon, and index 3 at -620. Two rows with the same index on one page would cover each
    /// other.
    /// </summary>
    private static RectTransform Row(Transform card, string name, int index) =>
        UiFactory.Box(card, name + " Row", new Vector2(0.5f, 1f), new Vector2(0f, -170f - index * RowPitch), new Vector2(RowWidth, 130f));

    /// <summary>
    /// Returns two components of the same track: the slider that draws the on or off state and the
    /// button that takes the press. A press does not move the slider by itself, so whoever handles
    /// the button must also set the slider's value.
    /// </summary>
    private static (Slider, Button) SwitchRow(Transform card, string name, TextKey label, int index, Color accent, Action<Transform, Color> icon)
    {
        var row = Row(card, name, index);
        UiFactory.Image(row, Palette.PanelDark.WithAlpha(0.85f), UiArt.RoundedPanel);
        var badge = UiFactory.Box(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(104f, 104f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(badge, accent, UiArt.Disc);
        icon(badge.Transform, Palette.Ink);
        // The switch covers 28 + 200 = 228 from the right edge; an inset of 240 keeps the caption
        // 12 clear of it.
        var caption = UiFactory.Fill(row.Transform, "Label", 160, 0, SwitchWidth + 40, 0);
        UiFactory.ShadowedLabel(caption.Transform, "Text", label, 58f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 4f);

        var track = UiFactory.Box(row.Transform, "Switch", new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(SwitchWidth, SwitchHeight));
        var face = UiFactory.Image(track, Palette.Ink.WithAlpha(0.9f), UiArt.Pill, raycastTarget: true);
        var button = track.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.85f, 0.85f, 0.9f);
        });

        // The fill grows from a knob-sized pill under the knob to the whole track.
        var fillArea = UiFactory.Fill(track.Transform, "Fill Area", 0, 0, SwitchHeight, 0);
        var fill = RectTransform.Create("Fill", fillArea.Transform);
        // Made with RectTransform.Create and not through UiFactory, so the UI layer is set by hand
        // here and on the knob.
        fill.SceneObject.Layer = Layers.UI;
        fill.pivot = new Vector2(0f, 0.5f);
        // Added to the slider's share of the fill area, which is 200 - 96 = 104 wide: off gives
        // 96, a round cap under the knob, and on gives 104 + 96 = 200, the whole track.
        fill.sizeDelta = new Vector2(SwitchHeight, 0f);
        var fillImage = UiFactory.Image(fill, Palette.Mint, UiArt.Pill);

        // Insets of half the track height put the knob's centre at 48 when off and 152 when on,
        // the centres of the track's two round ends.
        var handleArea = UiFactory.Fill(track.Transform, "Handle Area", SwitchHeight / 2f, 0, SwitchHeight / 2f, 0);
        var knob = RectTransform.Create("Knob", handleArea.Transform);
        knob.SceneObject.Layer = Layers.UI;
        // The height is relative to the track, so it comes out negative: 96 + (84 - 96) = 84, the
        // same as the width, and the knob stays round.
        knob.sizeDelta = new Vector2(Knob, Knob - SwitchHeight);
        var shadow = UiFactory.Fill(knob.Transform, "shadow", 0, 6, 0, -6);
        UiFactory.Image(shadow, Palette.Ink.WithAlpha(0.45f), UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(knob.Transform, "face"), Palette.Cream, UiArt.Disc);

        var slider = track.SceneObject.AddComponent<Slider>(s =>
        {
            s.interactable = false; // the button flips it; the slider only shows the state
            s.fillImage = fillImage;
            s.handleRect = knob;
            // Drawn as on until the real setting is written to the slider.
            s.value = 1f;
        });
        return (slider, button);
    }

    // One pill per language the game speaks, each in its own words, so a player who cannot read the current
    // language still finds theirs; the controller lights the one in use.
    private static void LanguageRow(Transform card, SettingsView view, int index)
    {
        var row = Row(card, "Language", index);
        UiFactory.Image(row, Palette.PanelDark.WithAlpha(0.85f), UiArt.RoundedPanel);
        var badge = UiFactory.Box(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(104f, 104f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(badge, Palette.PanelLight, UiArt.Disc);
        GlobeIcon(badge.Transform, Palette.Ink);
        // Leaves room for two pills: 20 + 170 + 12 + 170 = 372, plus 12 of space. More languages
        // need a larger inset or narrower pills.
        var name = UiFactory.Fill(row.Transform, "Label", 160, 0, 384, 0);
        UiFactory.ShadowedLabel(name.Transform, "Text", Texts.SettingsLanguage, 50f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 4f);

        // The table is looked up through the row's host, so the row must already be part of the
        // tree at this point.
        var table = GameTexts.For(row.Host).Table;
        var languages = StringTable.Languages;
        // Languages, buttons and faces share one index: a press on languageBtns[i] stands for
        // languages[i], and languageFaces[i] is the pill to light.
        view.languages = languages.ToArray();
        view.languageBtns = new Button[languages.Count];
        view.languageFaces = new Image[languages.Count];
        view.languageOn = Palette.Mint.Scaled(0.8f);
        view.languageOff = Palette.Ink.WithAlpha(0.9f);
        const float width = 170f, gap = 12f;
        for (int i = 0; i < languages.Count; i++)
        {
            // Counted from the right, so the last language stays 20 from the edge and earlier ones
            // move left. With two languages the offsets are -202 and -20.
            float right = -20f - (languages.Count - 1 - i) * (width + gap);
            var pill = UiFactory.Box(row.Transform, "Language " + languages[i], new Vector2(1f, 0.5f), new Vector2(right, 0f), new Vector2(width, SwitchHeight));
            // Starts in the same colour as view.languageOff, so no language looks chosen until one
            // is lit.
            var face = UiFactory.Image(pill, Palette.Ink.WithAlpha(0.9f), UiArt.Pill, raycastTarget: true);
            UiFactory.ShadowedLabel(pill.Transform, "label", table.NameOf(languages[i]), 38f, Palette.Cream, shadow: 3f);
            view.languageFaces[i] = face;
            view.languageBtns[i] = pill.SceneObject.AddComponent<Button>(b =>
            {
                b.targetGraphic = face;
                b.pressedColor = new Color(0.85f, 0.85f, 0.9f);
            });
        }
    }

    /// <summary>
    /// The meridian and the equator use the badge's own PanelLight, so they look like gaps in the
    /// ink disc; change the badge colour in LanguageRow and these must change too. The core goes on
    /// after the meridian, which would otherwise cover it.
    /// </summary>
    private static void GlobeIcon(Transform badge, Color ink)
    {
        Shape(badge, "Globe", Vector2.Zero, new Vector2(64f, 64f), ink, UiArt.Disc);
        Shape(badge, "Meridian", Vector2.Zero, new Vector2(26f, 64f), Palette.PanelLight, UiArt.Disc);
        Shape(badge, "Core", Vector2.Zero, new Vector2(10f, 64f), ink, null);
        Shape(badge, "Equator", Vector2.Zero, new Vector2(64f, 8f), Palette.PanelLight, null);
    }

    // The marks stand for the sites' logos and stay as they are in every language; the captions are words.
    private static Button Social(Transform card, int index, string mark, string name, TextKey caption, Color color)
    {
        const float spacing = 164f;
        // Index 2 is the middle of five, so the centres run from -328 to 328. A sixth button would
        // need another middle and a smaller spacing to stay on the card.
        var box = UiFactory.Box(card, name, new Vector2(0.5f, 1f), new Vector2((index - 2) * spacing, -1032f), new Vector2(128f, 128f), new Vector2(0.5f, 0.5f));
        // Marks longer than two characters get the smaller font so they fit the disc: "www" is
        // drawn at 40, "IG" at 60.
        var button = RoundButton(box, color, mark, mark.Length > 2 ? 40f : 60f);
        // As wide as the spacing, so neighbouring captions can meet but their boxes do not
        // overlap.
        var text = UiFactory.Box(card, name + " Caption", new Vector2(0.5f, 1f), new Vector2((index - 2) * spacing, -1126f), new Vector2(spacing, 44f), new Vector2(0.5f, 0.5f));
        UiFactory.Label(text, caption, 28f, Palette.Cream.WithAlpha(0.8f));
        return button;
    }

    /// <summary>
    /// The caller sizes and places the rect, and this dresses it. The sheen is inset 10 from the
    /// top and 60 from the bottom, so the rect must be taller than 70; the reset button's 100
    /// leaves a strip of 30.
    /// </summary>
    private static Button WideButton(RectTransform rect, UiText label, Color color)
    {
        var face = UiFactory.Panel(rect, color, rim: 14f);
        face.raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(face.Transform, "sheen", 16, 10, 16, 60), Color.White.WithAlpha(0.18f), UiArt.RoundedPanel);
        UiFactory.ShadowedLabel(face.Transform, "label", label, 52f, Palette.Cream, shadow: 4f);
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
    }

    /// <summary>
    /// The rim is the same disc in a darker shade, moved 8 down so it shows as a lower edge. It is
    /// added before the face, which has to cover the rest of it.
    /// </summary>
    private static Button RoundButton(RectTransform rect, Color color, string mark, float size)
    {
        UiFactory.Image(UiFactory.Fill(rect.Transform, "rim", 0, 8, 0, -8), color.Scaled(0.6f), UiArt.Disc);
        var face = UiFactory.Image(UiFactory.Fill(rect.Transform, "face"), color, UiArt.Disc, raycastTarget: true);
        UiFactory.Image(UiFactory.Fill(face.Transform, "sheen", 22, 10, 22, 60), Color.White.WithAlpha(0.2f), UiArt.Disc);
        UiFactory.ShadowedLabel(face.Transform, "mark", mark, size, Palette.Cream, shadow: 4f);
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
    }

    /// <summary>
    /// Leaves 40 on either side of the 1000 wide developer card; the font size below also sets the
    /// height and position of both text lines there.
    /// </summary>
    public const float HapticsLineWidth = 920f;
    public const float HapticsFontSize = 26f;

    private static void BuildDeveloperArea(Transform holder, SettingsView view)
    {
        // The contents are stacked from both ends of the 404 height. The lower buttons end 270
        // from the top, which is 134 from the bottom, and the text lines reach up to about 122, so
        // little room is left between them.
        var area = UiFactory.Box(holder, "Developer", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1000f, 404f));
        view.debugHolder = area.SceneObject;
        UiFactory.Panel(area, Palette.PanelDark, rim: 12f).raycastTarget = true;
        var badge = UiFactory.Box(area.Transform, "Badge", new Vector2(0.5f, 1f), new Vector2(0f, 26f), new Vector2(320f, 60f));
        UiFactory.Image(badge, Palette.Gold, UiArt.Pill);
        UiFactory.Label(UiFactory.Fill(badge.Transform, "Text"), Texts.DevTitle, 36f, Palette.Ink);

        view.mediationDebugger = DevButton(area.Transform, "Mediation Debugger", Texts.DevMediationDebugger, new Vector2(-240f, -76f), Palette.PanelLight, out _);
        // The one button whose label is kept, because its wording changes with the state; the
        // others discard theirs.
        view.statisticsBtn = DevButton(area.Transform, "Statistics: Off", Texts.DevStatisticsOff, new Vector2(240f, -76f), Palette.PanelLight, out var stats);
        view.statisticsLabel = stats;
        view.testRewardedBtn = DevButton(area.Transform, "Test Rewarded", Texts.DevTestRewarded, new Vector2(-240f, -182f), Palette.Mint.Scaled(0.7f), out _);
        view.testInterstitialBtn = DevButton(area.Transform, "Test Interstitial", Texts.DevTestInterstitial, new Vector2(240f, -182f), Palette.Mint.Scaled(0.7f), out _);
        // Two lines under the buttons: the newest patterns wrap inside the card instead of running off it.
        var haptics = UiFactory.Box(area.Transform, "Haptics", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(HapticsLineWidth, 2 * HapticsFontSize * 1.2f + 8f));
        view.hapticsText = UiFactory.Label(haptics, Texts.DevHapticsNone, HapticsFontSize, Palette.Cream.WithAlpha(0.85f), wrap: true);
        // Where to look for the progress and the log.
        var folder = UiFactory.Box(area.Transform, "Data Folder", new Vector2(0.5f, 0f), new Vector2(0f, 14f + 2 * HapticsFontSize * 1.2f + 14f), new Vector2(HapticsLineWidth, HapticsFontSize * 1.2f));
        view.dataFolderText = UiFactory.Label(folder, Texts.DevDataFolderNone, HapticsFontSize, Palette.Gold.WithAlpha(0.9f));
        // Hidden on its own, apart from the holder, so opening the screen does not reveal it.
        area.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Buttons are 460 wide and placed at -240 or 240, which leaves 20 between the columns. The
    /// label comes back through text for callers that rewrite it later.
    /// </summary>
    private static Button DevButton(Transform parent, string name, TextKey label, Vector2 position, Color color, out Text text)
    {
        var rect = UiFactory.Box(parent, name, new Vector2(0.5f, 1f), position, new Vector2(460f, 88f));
        var face = UiFactory.Panel(rect, color, rim: 8f);
        face.raycastTarget = true;
        text = UiFactory.Label(UiFactory.Fill(face.Transform, "label"), label, 38f, Palette.Cream);
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.8f, 0.8f, 0.85f);
        });
    }

    // Icons from the shared shapes, drawn in the ink colour on the row's coloured disc.
    private static void VibrationIcon(Transform badge, Color ink)
    {
        Shape(badge, "Phone", new Vector2(0f, 0f), new Vector2(36f, 60f), ink, UiArt.RoundedPanel);
        Shape(badge, "Left", new Vector2(-32f, 0f), new Vector2(7f, 34f), ink, UiArt.Pill);
        Shape(badge, "Right", new Vector2(32f, 0f), new Vector2(7f, 34f), ink, UiArt.Pill);
    }

    /// <summary>
    /// Used for both the sound switch and the effects volume. The cone is a square turned by 45
    /// degrees whose left half merges into the box, so both must keep the same ink.
    /// </summary>
    private static void SoundIcon(Transform badge, Color ink)
    {
        Shape(badge, "Box", new Vector2(-16f, 0f), new Vector2(20f, 26f), ink, null);
        var cone = Shape(badge, "Cone", new Vector2(-4f, 0f), new Vector2(30f, 30f), ink, null);
        cone.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Shape(badge, "Wave", new Vector2(22f, 0f), new Vector2(7f, 24f), ink, UiArt.Pill);
        Shape(badge, "Wave 2", new Vector2(34f, 0f), new Vector2(7f, 40f), ink, UiArt.Pill);
    }

    /// <summary>
    /// Used for both the music switch and the music volume, and drawn in ink alone, so it works on
    /// any accent.
    /// </summary>
    private static void MusicIcon(Transform badge, Color ink)
    {
        Shape(badge, "Note", new Vector2(-14f, -18f), new Vector2(26f, 22f), ink, UiArt.Disc);
        Shape(badge, "Note 2", new Vector2(18f, -12f), new Vector2(26f, 22f), ink, UiArt.Disc);
        Shape(badge, "Stem", new Vector2(-4f, 6f), new Vector2(6f, 46f), ink, null);
        Shape(badge, "Stem 2", new Vector2(28f, 12f), new Vector2(6f, 46f), ink, null);
        var beam = Shape(badge, "Beam", new Vector2(12f, 30f), new Vector2(38f, 10f), ink, null);
        // The stems end at 29 and 35, a rise of 6 over 32, so a tilt of about 10 degrees lets the
        // beam meet both tops.
        beam.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
    }

    /// <summary>
    /// Positions are measured from the badge's centre, and a null sprite gives a plain rectangle.
    /// The rect is returned so that callers can turn the shape.
    /// </summary>
    private static RectTransform Shape(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite)
    {
        var rect = UiFactory.Box(parent, name, new Vector2(0.5f, 0.5f), position, size);
        UiFactory.Image(rect, color, sprite);
        return rect;
    }
}
