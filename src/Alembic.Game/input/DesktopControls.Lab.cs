using Alembic.Engine.Input;
using Alembic.Game.Lab;

namespace Alembic.Game.Input;

// The lab with keys and a gamepad: the arrows (or A/D, Tab, the d-pad) walk over the materials that can be
// tapped, the one in hand bouncing now and then to show it, and Enter, Space or A taps it as a click would.
public sealed partial class DesktopControls
{
    /// <summary>Real seconds between the bounces that show which material the keys are on.</summary>
    public const float FocusBounceSeconds = 1.2f;

    private readonly List<LabMaterial> labChoices = new();
    private LabMaterial? labFocus;
    private float nextBounce;

    /// <summary>The material the keys are on in the lab, if any.</summary>
    public LabMaterial? LabFocus => labFocus is { IsDestroyed: false } ? labFocus : null;

    // True when the lab is up and took the keys.
    private bool WorkLab(InputState input)
    {
        var lab = TappableLab();
        if (lab == null)
        {
            labFocus = null;
            return false;
        }
        CollectChoices(lab);
        if (labFocus != null && !labChoices.Contains(labFocus))
            labFocus = null;

        bool shift = Shift(input);
        int step = 0;
        if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.D) || input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.S)
            || (input.WasKeyPressed(Key.Tab) && !shift) || input.WasButtonPressed(GamepadButton.DpadRight) || input.WasButtonPressed(GamepadButton.DpadDown))
            step = 1;
        if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.A) || input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.W)
            || (input.WasKeyPressed(Key.Tab) && shift) || input.WasButtonPressed(GamepadButton.DpadLeft) || input.WasButtonPressed(GamepadButton.DpadUp))
            step = -1;
        if (step != 0 && labChoices.Count > 0)
        {
            int at = labFocus != null ? labChoices.IndexOf(labFocus) : (step > 0 ? -1 : 0);
            labFocus = labChoices[((at + step) % labChoices.Count + labChoices.Count) % labChoices.Count];
            nextBounce = 0f;
        }
        if (labFocus != null && Host.Clock.RealTime >= nextBounce)
        {
            labFocus.PlayState(LabMaterial.BounceState);
            nextBounce = Host.Clock.RealTime + FocusBounceSeconds;
        }
        if (labFocus != null && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.A)))
            lab.OnMaterialTapped(labFocus);
        return true;
    }

    private HeroLab? TappableLab()
    {
        foreach (var lab in Host.Tracked<HeroLab>())
            if (lab.gameStarted && !lab.IsFusing && lab.labCamera is { IsDestroyed: false, IsActiveAndEnabled: true })
                return lab;
        return null;
    }

    // What a click could tap, in reading order on the screen: top row first, left to right.
    private void CollectChoices(HeroLab lab)
    {
        labChoices.Clear();
        foreach (var material in Host.Tracked<LabMaterial>())
            if (material.col is { IsActiveAndEnabled: true } && !material.IsDark)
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
    }
}
