using System.Globalization;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;

namespace Alembic.Game.Settings;

/// <summary>
/// A developer readout in the top left corner: frame rate, frame time, render scale and quality level, or
/// the whole state of the dynamic resolution when one is linked. It builds its own canvas above every
/// screen, laid out in screen pixels, and is toggled with <see cref="toggleKey"/> or <see cref="Toggle"/>.
/// The text is rebuilt every fifth frame so the numbers stay readable. While shown it also splits the frame
/// by phase (engine, 3D by pass, UI, present), so the next cost is seen rather than guessed.
/// </summary>
public sealed partial class StatisticsOverlay : Component
{
    public const int SortOrder = 1000;
    public const int RefreshFrames = 5;

    public Key toggleKey = Key.F3;
    public bool shown;
    public float fontSizeScale = 0.25f;
    public DynamicResolutionFPS? resolution;
    public int count;

    private Canvas canvas = null!;
    private Text text = null!;
    private RectTransform box = null!;

    public bool IsShown => shown;

    public Text TextUI => text;

    protected override void OnWake()
    {
        canvas = UiFactory.Canvas("Statistics Canvas", SortOrder, Transform);
        canvas.matchWidthOrHeight = 0f;
        box = UiFactory.Box(canvas.Transform, "Statistics", new Vector2(0f, 1f), new Vector2(10f, -50f), new Vector2(400f, 470f));
        var backdrop = UiFactory.Fill(box.Transform, "Backdrop", -6f, -4f, -6f, -4f);
        UiFactory.Image(backdrop, Palette.Cream.WithAlpha(0.7f), UiArt.RoundedPanel);
        var label = UiFactory.Fill(box.Transform, "Text");
        text = UiFactory.Label(label, "", 24f, Color.Black, TextAnchor.UpperLeft);
        text.wrap = false;
        Apply();
    }

    public void Show()
    {
        shown = true;
        Apply();
    }

    public void Hide()
    {
        shown = false;
        Apply();
    }

    public void Toggle()
    {
        shown = !shown;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (toggleKey != Key.None && Host.Input.WasKeyPressed(toggleKey))
            Toggle();
        if (!shown)
            return;
        if (count++ % RefreshFrames == 0)
            Refresh();
    }

    protected override void OnLateUpdate()
    {
        // One canvas unit per screen pixel, whatever the screen's size.
        canvas.referenceResolution = new Vector2(Host.Screen.Width, Host.Screen.Height);
        text.fontSize = Math.Max(8, DynamicResolutionFPS.RoundEven(Host.Device.Dpi * fontSizeScale));
    }

    /// <summary>Rebuilds the text from the current numbers.</summary>
    public void Refresh()
    {
        var quality = Host.GetOrAddSystem<QualitySettings>();
        string level = string.Format(CultureInfo.InvariantCulture, "Quality: {0} ({1})", quality.Current.Name, quality.Level);
        if (resolution is { IsDestroyed: false, IsActiveAndEnabled: true })
        {
            text.text = resolution.StatisticsText() + "\n" + level + PhaseText();
            return;
        }
        var clock = Host.Clock;
        float smooth = clock.SmoothUnscaledDeltaTime;
        var c = CultureInfo.InvariantCulture;
        text.text = string.Format(c, "FPS: {0}\n", smooth > 0f ? DynamicResolutionFPS.RoundEven(1f / smooth) : 0)
            + string.Format(c, "Frame Time: {0:0.0} ms\n", clock.UnscaledDeltaTime * 1000f)
            + string.Format(c, "Render Scale: {0:0.00}\n", Host.Screen.RenderScale)
            + level + PhaseText();
    }

    private void Apply()
    {
        if (canvas == null)
            return;
        canvas.SceneObject.SetActive(shown);
        TimePhases(shown);
        if (shown)
        {
            count = 0;
            Refresh();
        }
    }
}
