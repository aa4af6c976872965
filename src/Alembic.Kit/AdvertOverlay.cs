/*
 * Builds the advert screen once in code, hidden, and then reuses it for one advert after another.
 * The kit assigns the two press callbacks after Build, calls Open for each advert, and feeds
 * ShowElapsed the elapsed real time on every step until it calls Close. The component keeps no
 * clock of its own: the bar, wording and countdown flag all follow from the elapsed time passed in
 * and the format and duration stored by Open. Presses are only passed on, so the screen stays up
 * until the kit closes it.
 */
using System.Globalization;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Kit;

/// <summary>
/// The desktop's full-screen advert: above every canvas, it shows the placement, a real-time countdown, a
/// made-up advert (clicking it is the advert's click) and a close button. It only draws and reports
/// presses; the kit decides what they mean.
/// </summary>
internal sealed class AdvertOverlay : Component
{
    /// <summary>
    /// Higher than the cross-promotion tile's 20000, so an advert covers the tile when both are up.
    /// </summary>
    public const int SortOrder = 30000;
    private const float BarWidth = 840f;

    /// <summary>
    /// These references are filled in by Build, not by a constructor, so a component added in any
    /// other way would fail on first use.
    /// </summary>
    private Text placementText = null!;
    private Text countdownText = null!;
    private Text statusText = null!;
    private RectTransform progress = null!;
    private Image progressFill = null!;
    private KitStyle style = null!;
    private KitTexts texts = null!;
    private AdFormat format;
    /// <summary>
    /// Countdown length of the current advert in seconds, set by Open and read by ShowElapsed.
    /// </summary>
    private float seconds;

    /// <summary>The advert body; a click on it is the advert's click.</summary>
    public Button BodyButton { get; private set; } = null!;

    /// <summary>
    /// Pressable from the moment the advert opens, as nothing here ties it to the countdown; a
    /// rewarded advert closed early ends without its reward.
    /// </summary>
    public Button CloseButton { get; private set; } = null!;

    internal Action? BodyPressed { get; set; }

    internal Action? ClosePressed { get; set; }

    /// <summary>
    /// While an advert is active the kit checks this on each step and treats false as the overlay
    /// having been taken away, so only the kit's own closing path should deactivate the object.
    /// </summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    public string CountdownText => countdownText.text;

    /// <summary>True once the countdown has run out (a rewarded advert has earned its reward by then).</summary>
    public bool CountdownOver { get; private set; }

    /// <summary>
    /// Creates the whole hierarchy and returns it inactive. The fixed labels take their wording
    /// from the texts here, which is why the kit discards a closed overlay when the wording
    /// changes.
    /// </summary>
    public static AdvertOverlay Build(KitStyle style, KitTexts texts)
    {
        var canvas = KitUi.Canvas("Advert", SortOrder);
        var root = canvas.Transform;
        KitUi.Image(KitUi.Fill(root, "Backdrop"), style.Backdrop, raycastTarget: true);
        var glow = KitUi.Box(root, "Glow", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1400f, 1400f));
        KitUi.Image(glow, style.PanelLight.WithAlpha(0.45f), style.Glow);

        // Added before the buttons are made because their handlers capture it; style and texts are
        // kept for the colours and wording that ShowElapsed picks later.
        var overlay = canvas.SceneObject.AddComponent<AdvertOverlay>();
        overlay.style = style;
        overlay.texts = texts;

        var badge = KitUi.Box(root, "Badge", new Vector2(0f, 1f), new Vector2(48f, -60f), new Vector2(110f, 64f));
        KitUi.Image(badge, style.Accent, style.Pill);
        KitUi.Label(KitUi.Fill(badge.Transform, "Ad"), texts.AdvertBadge, 38f, style.Ink);
        var placement = KitUi.Box(root, "Placement", new Vector2(0f, 1f), new Vector2(182f, -60f), new Vector2(620f, 64f));
        overlay.placementText = KitUi.Label(placement, "", 40f, style.Text, TextAnchor.MiddleLeft);

        var close = KitUi.Box(root, "Close", new Vector2(1f, 1f), new Vector2(-40f, -44f), new Vector2(110f, 110f));
        KitUi.Image(close, style.Ink.WithAlpha(0.65f), style.Disc ?? style.RoundedPanel, raycastTarget: true);
        KitUi.Label(KitUi.Fill(close.Transform, "X"), "X", 56f, style.Text);
        overlay.CloseButton = close.SceneObject.AddComponent<Button>(b => b.targetGraphic = close.SceneObject.GetComponent<Image>());
        // The callback is looked up at press time, so the kit can assign it after Build, and a
        // press with none assigned does nothing.
        overlay.CloseButton.onClick.Add(() => overlay.ClosePressed?.Invoke());

        var card = KitUi.Box(root, "Body", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(900f, 1180f));
        var face = KitUi.Panel(card, style, style.Panel, rim: 18f);
        face.raycastTarget = true;
        var art = KitUi.Box(card.Transform, "Art", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(760f, 560f));
        KitUi.Panel(art, style, style.PanelDark, rim: 0f);
        var orb = KitUi.Box(art.Transform, "Orb", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(320f, 320f));
        KitUi.Image(orb, style.Positive, style.Disc);
        var shine = KitUi.Box(orb.Transform, "Shine", new Vector2(0.32f, 0.7f), Vector2.Zero, new Vector2(90f, 90f));
        KitUi.Image(shine, Color.White.WithAlpha(0.7f), style.Disc);
        var neck = KitUi.Box(art.Transform, "Neck", new Vector2(0.5f, 0.5f), new Vector2(0f, 210f), new Vector2(110f, 120f));
        KitUi.Image(neck, style.Positive * 0.75f, style.RoundedPanel);
        var sparkle = KitUi.Box(art.Transform, "Sparkle", new Vector2(0.78f, 0.75f), Vector2.Zero, new Vector2(70f, 70f));
        KitUi.Image(sparkle, style.Accent, style.Disc);
        var title = KitUi.Box(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -690f), new Vector2(820f, 110f));
        KitUi.Label(title, texts.ShowcaseTitle, 84f, style.Accent);
        var tagline = KitUi.Box(card.Transform, "Tagline", new Vector2(0.5f, 1f), new Vector2(0f, -800f), new Vector2(820f, 80f));
        KitUi.Label(tagline, texts.ShowcaseTagline, 46f, style.Text);
        var play = KitUi.Box(card.Transform, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(560f, 150f));
        // The play button and the card around it both report through BodyPressed; the kit counts
        // only the first press of each advert as a click.
        KitUi.Button(play, style, texts.ShowcasePlay, style.Positive, style.Ink, () => overlay.BodyPressed?.Invoke(), 60f);
        overlay.BodyButton = card.SceneObject.AddComponent<Button>(b => b.targetGraphic = face);
        overlay.BodyButton.onClick.Add(() => overlay.BodyPressed?.Invoke());

        var status = KitUi.Box(root, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(960f, 70f));
        overlay.statusText = KitUi.Label(status, "", 42f, style.Text);
        var bar = KitUi.Box(root, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(BarWidth, 44f));
        KitUi.Image(bar, style.Ink.WithAlpha(0.7f), style.Pill);
        // Starts with no width; ShowElapsed sets the real width as soon as the advert opens.
        overlay.progress = KitUi.Box(bar.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 44f));
        overlay.progressFill = KitUi.Image(overlay.progress, style.Accent, style.Pill);
        var count = KitUi.Box(root, "Countdown", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(960f, 80f));
        overlay.countdownText = KitUi.Label(count, "", 52f, style.Accent);

        // Stays hidden until Open, so building the overlay does not flash an empty advert.
        canvas.SceneObject.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Format and duration must be stored before ShowElapsed runs, since it reads both; the call
    /// with 0 also clears the bar, colour and wording left by the previous advert.
    /// </summary>
    internal void Open(string placement, AdFormat kind, float duration)
    {
        format = kind;
        seconds = duration;
        // An empty placement falls back to a general title for the format, so the header is not
        // blank.
        placementText.text = string.IsNullOrEmpty(placement) ? (kind == AdFormat.Rewarded ? texts.RewardedAdvert : texts.Advert) : placement;
        SceneObject.SetActive(true);
        ShowElapsed(0f);
    }

    /// <summary>Shows how far the countdown has run, in real seconds since the advert opened.</summary>
    internal void ShowElapsed(float elapsed)
    {
        // With 5 seconds and 1.2 elapsed, 3.8 are left: the text says 4, the fraction is 0.24 and
        // the bar is 201.6 wide. Past the end, the time left stays at 0.
        float left = MathF.Max(0f, seconds - elapsed);
        // The small tolerance matches the one the kit uses when granting the reward, so rounding
        // does not make the wording and the reward disagree by a frame.
        bool over = left <= 1e-4f;
        CountdownOver = over;
        // A duration of zero or less counts as complete at once, which also avoids dividing by
        // zero.
        float fraction = seconds <= 0f ? 1f : MathX.Clamp01(elapsed / seconds);
        // The fill is never narrower than its height of 44, so it starts as a small round end and
        // begins to grow only after about 5% of the time.
        progress.sizeDelta = new Vector2(MathF.Max(44f, BarWidth * fraction), 44f);
        progressFill.color = over ? style.Positive : style.Accent;
        // Rounded up, so the count shows 1 during the last second and 0 is not shown before the
        // countdown is over.
        string whole = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        if (format == AdFormat.Rewarded)
        {
            // Wording only: the reward itself is granted by the kit's own step, not from here.
            countdownText.text = over ? texts.RewardEarned : Say(texts.RewardIn, whole);
            statusText.text = over ? texts.CloseToCollect : texts.WatchToEnd;
        }
        else
        {
            countdownText.text = over ? texts.ThanksForWatching : Say(texts.AdvertEndsIn, whole);
            statusText.text = texts.CloseToReturn;
        }
    }

    internal void Close() => SceneObject.SetActive(false);

    /// <summary>
    /// The wording is a format string that receives the seconds as argument 0.
    /// </summary>
    private static string Say(string wording, string seconds) => string.Format(CultureInfo.InvariantCulture, wording, seconds);
}
