using Alembic.Engine.Input;
using Alembic.Engine.UI;
using Alembic.Game.Lab;

namespace Alembic.Game.Input;

// The lab with keys and a gamepad: the arrows (or WASD, Tab, the d-pad) walk over the materials that can be
// tapped, the one in hand bouncing now and then to show it, and on to the lab's own buttons (the gear,
// "Heroes", "Shuffle", "Base"), which show the focus ring; Enter, Space or A taps what is in hand as a click would.
public sealed partial class DesktopControls
{
    /// <summary>Real seconds between the bounces that show which material the keys are on.</summary>
    public const float FocusBounceSeconds = 1.2f;

    private readonly List<LabMaterial> labChoices = new();
    private readonly List<Button> labButtons = new();
    private LabMaterial? labFocus;
    private Button? labButtonFocus;
    private float nextBounce;

    /// <summary>The material the keys are on in the lab, if any.</summary>
    public LabMaterial? LabFocus => labFocus is { IsDestroyed: false } ? labFocus : null;

    /// <summary>The lab button the keys are on, if any.</summary>
    public Button? LabButtonFocus => labButtonFocus is { IsDestroyed: false } ? labButtonFocus : null;

    // True when the lab is up and took the keys.
    private bool WorkLab(InputState input)
    {
        var lab = TappableLab();
        if (lab == null)
        {
            labFocus = null;
            FocusLabButton(null);
            return false;
        }
        CollectChoices(lab, materials: lab.gameStarted);
        if (labFocus != null && !labChoices.Contains(labFocus))
            labFocus = null;
        if (labButtonFocus != null && !labButtons.Contains(labButtonFocus))
            FocusLabButton(null);

        bool shift = Shift(input);
        int step = 0;
        if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.D) || input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.S)
            || (input.WasKeyPressed(Key.Tab) && !shift) || input.WasButtonPressed(GamepadButton.DpadRight) || input.WasButtonPressed(GamepadButton.DpadDown))
            step = 1;
        if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.A) || input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.W)
            || (input.WasKeyPressed(Key.Tab) && shift) || input.WasButtonPressed(GamepadButton.DpadLeft) || input.WasButtonPressed(GamepadButton.DpadUp))
            step = -1;
        int count = labChoices.Count + labButtons.Count;
        if (step != 0 && count > 0)
        {
            int at = labFocus != null ? labChoices.IndexOf(labFocus)
                : labButtonFocus != null ? labChoices.Count + labButtons.IndexOf(labButtonFocus)
                : (step > 0 ? -1 : 0);
            int next = ((at + step) % count + count) % count;
            labFocus = next < labChoices.Count ? labChoices[next] : null;
            FocusLabButton(next < labChoices.Count ? null : labButtons[next - labChoices.Count]);
            nextBounce = 0f;
        }
        if (labFocus != null && Host.Clock.RealTime >= nextBounce)
        {
            labFocus.PlayState(LabMaterial.BounceState);
            nextBounce = Host.Clock.RealTime + FocusBounceSeconds;
        }
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.A))
        {
            if (labFocus != null)
                lab.OnMaterialTapped(labFocus);
            else
                LabButtonFocus?.Press();
        }
        return true;
    }

    private void FocusLabButton(Button? button)
    {
        if (labButtonFocus is { IsDestroyed: false })
            labButtonFocus.focused = false;
        labButtonFocus = button;
        if (button != null)
            button.focused = true;
    }

    private HeroLab? TappableLab()
    {
        foreach (var lab in Host.Tracked<HeroLab>())
            if (!lab.IsFusing && lab.labCamera is { IsDestroyed: false, IsActiveAndEnabled: true })
                return lab;
        return null;
    }

    // What a click could tap, in reading order on the screen (top row first, left to right): the materials, then the buttons.
    // A lab held by a lesson (not started) offers its buttons alone: the lesson points at one of them.
    private void CollectChoices(HeroLab lab, bool materials)
    {
        labChoices.Clear();
        foreach (var material in Host.Tracked<LabMaterial>())
            if (materials && material.col is { IsActiveAndEnabled: true } && !material.IsDark)
                labChoices.Add(material);
        var camera = lab.labCamera!;
        float row = Math.Max(1, Host.Screen.Height) / 12f;
        labChoices.Sort((a, b) =>
        {
            var pa = camera.WorldToScreenPoint(a.Transform.Position);
            var pb = camera.WorldToScreenPoint(b.Transform.Position);
            int byRow = MathF.Round(pa.Y / row).CompareTo(MathF.Round(pb.Y / row));
            return byRow != 0 ? byRow : pa.X.CompareTo(pb.X);
        });

        labButtons.Clear();
        foreach (var stop in Host.Tracked<KeyStop>())
            if (stop.Pressable is { } button && button.GetComponent<RectTransform>() != null)
                labButtons.Add(button);
        labButtons.Sort((a, b) =>
        {
            var pa = a.GetComponent<RectTransform>()!.GetScreenRect().Center;
            var pb = b.GetComponent<RectTransform>()!.GetScreenRect().Center;
            int byRow = MathF.Round(pa.Y / row).CompareTo(MathF.Round(pb.Y / row));
            return byRow != 0 ? byRow : pa.X.CompareTo(pb.X);
        });
    }
}
