using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using Alembic.Game.Core;

namespace Alembic.Game.Battle;

/// <summary>
/// A combatant's health bar on the battle canvas: pinned above its owner's head on screen (a boss's stays
/// across the top of the screen with its name), green for the player's hero and red for everyone else, and
/// drained smoothly towards each new health fraction. A following bar that reaches a HUD panel (the pills,
/// the joystick, the banner, a boss's bar) goes under it: it is hidden rather than drawn across the panel.
/// </summary>
public class HealthBar : Component
{
    public static readonly Color PlayerColor = new(0f, 1f, 0f, 1f);
    public static readonly Color OtherColor = new(1f, 0f, 0f, 1f);

    /// <summary>Enemies' heads stand higher than the template's pin, which is set for the hero.</summary>
    public const float NonPlayerExtraOffset = 0.3f;

    public Image? foregroundImg;
    public float updateSpeedInSecs = 0.5f;
    public float positionOffset;
    public Actor? actorOwner;

    /// <summary>False for a bar that stays where it was put (a boss's, across the top of the screen).</summary>
    public bool followOwner = true;

    /// <summary>Shows the owner's name, on bars that have one (a boss's).</summary>
    public Text? nameLabel;

    private RectTransform? rect;
    private CanvasGroup? group;
    private Routine? follow;
    private Routine? fill;
    // Room for the changes a bar hit every couple of frames has under way at once.
    private readonly List<Drain> drains = new(16);

    /// <summary>True while a following bar is hidden because it reaches a HUD panel.</summary>
    public bool IsUnderHud { get; private set; }

    public Camera? Cam { get; set; }

    public RectTransform? Canvas { get; set; }

    /// <summary>The fraction the bar shows right now (0 to 1).</summary>
    public float ShownFraction => foregroundImg?.fillAmount ?? 0f;

    protected override void OnWake()
    {
        rect = GetComponent<RectTransform>();
        group = GetComponent<CanvasGroup>();
    }

    // Switching the canvas off stops routines; a bar that comes back must keep following its owner.
    protected override void OnEnable()
    {
        if (actorOwner != null && followOwner && follow is not { IsRunning: true })
            follow = StartRoutine(BarTargetFollow());
    }

    protected override void OnDestroy()
    {
        // The owner must not keep talking to a bar that is gone (a dead hero is hit before it revives).
        if (actorOwner != null && actorOwner.HealthBar == this)
            actorOwner.HealthBar = null;
    }

    /// <summary>Binds the bar to <paramref name="actor"/>: full, coloured for its side, following its head.</summary>
    public void SetOwner(Actor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        actorOwner = actor;
        actor.HealthBar = this;
        StartFill(1f);
        bool isPlayer = actor.GetComponent<Player>() != null;
        if (foregroundImg != null)
            foregroundImg.color = isPlayer ? PlayerColor : OtherColor;
        if (nameLabel != null)
        {
            if (actor is Enemy { title: TextKey title })
                LocalizedText.Show(nameLabel, title);
            else
                nameLabel.text = (actor as Enemy)?.DisplayName ?? "";
        }
        if (!followOwner)
            return;
        if (!isPlayer)
            positionOffset += NonPlayerExtraOffset;
        if (IsActiveAndEnabled)
        {
            StopRoutine(follow);
            follow = StartRoutine(BarTargetFollow());
        }
    }

    /// <summary>Moves the fill to <paramref name="percent"/>; changes already running go on, so the latest decides.</summary>
    public void HandleHealthChange(float percent) => StartFill(percent);

    /// <summary>Moves the fill from where it stands to <paramref name="percent"/> over <see cref="updateSpeedInSecs"/>.</summary>
    public IEnumerator ChangeToPercent(float percent)
    {
        float start = ShownFraction;
        float elapsed = 0f;
        while (elapsed < updateSpeedInSecs)
        {
            elapsed += Host.Clock.DeltaTime;
            SetFill(MathX.Lerp(start, percent, elapsed / updateSpeedInSecs));
            yield return null;
        }
        SetFill(percent);
    }

    /// <summary>Keeps the bar above its owner for as long as the bar exists.</summary>
    public IEnumerator BarTargetFollow()
    {
        while (true)
        {
            if (actorOwner is { IsDestroyed: false } owner && Cam != null && Canvas != null)
            {
                var local = WorldToScreenPos(Canvas, owner.Transform.Position + Vector3.UnitY * positionOffset);
                if (rect != null)
                {
                    rect.anchoredPosition = new Vector2(local.X, local.Y);
                    HideUnderHud(HudPanel.Overlaps(Host, rect.GetScreenRect()));
                }
            }
            yield return null;
        }
    }

    private void HideUnderHud(bool under)
    {
        IsUnderHud = under;
        if (group != null)
            group.alpha = under ? 0f : 1f;
    }

    /// <summary>The local position on <paramref name="canvas"/> (centre origin) of a world point seen by <see cref="Cam"/>.</summary>
    public Vector3 WorldToScreenPos(RectTransform canvas, Vector3 worldPoint) =>
        CanvasProjection.WorldToCanvas(Cam ?? throw new InvalidOperationException("The health bar has no camera to project with."), canvas, worldPoint);

    // Each change drains from where the bar stands to its value, as its own ChangeToPercent would, and the changes
    // under way go on side by side, stepped in the order they began, so the bar shows exactly what one routine per
    // change shows. One routine steps them all, and it stays for as long as the bar is on, idle between changes:
    // a bar hit many times a second (the hero's in a crowd), or hit again after a quiet spell (an enemy's), then
    // makes nothing new for the blow.
    private void StartFill(float percent)
    {
        // An inactive bar cannot animate; it shows the value at once instead of dropping it.
        if (!IsActiveAndEnabled)
        {
            SetFill(percent);
            return;
        }
        // Changes of a routine that was stopped (the bar switched off) went with it.
        if (fill is not { IsRunning: true })
        {
            drains.Clear();
            fill = StartRoutine(CarryDrains());
        }
        var drain = new Drain(ShownFraction, percent, Host.Clock.FrameCount);
        // The first step is now, as a routine's first run is.
        if (Step(ref drain))
            drains.Add(drain);
    }

    private IEnumerator CarryDrains()
    {
        while (true)
        {
            yield return null;
            int frame = Host.Clock.FrameCount;
            int kept = 0;
            for (int i = 0; i < drains.Count; i++)
            {
                var d = drains[i];
                // One begun in this frame took its first step already; like a routine started this frame, it waits.
                if (d.Began == frame || Step(ref d))
                    drains[kept++] = d;
            }
            drains.RemoveRange(kept, drains.Count - kept);
        }
    }

    // One step of a change, as ChangeToPercent takes it; false once it has landed.
    private bool Step(ref Drain d)
    {
        if (d.Elapsed < updateSpeedInSecs)
        {
            d.Elapsed += Host.Clock.DeltaTime;
            SetFill(MathX.Lerp(d.From, d.To, d.Elapsed / updateSpeedInSecs));
            return true;
        }
        SetFill(d.To);
        return false;
    }

    private record struct Drain(float From, float To, int Began)
    {
        public float Elapsed;
    }

    private void SetFill(float value)
    {
        if (foregroundImg != null)
            foregroundImg.fillAmount = value;
    }
}
