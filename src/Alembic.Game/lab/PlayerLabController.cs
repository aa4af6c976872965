using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Lab;

/// <summary>
/// The lab's hero presenter: a placeholder figure that waits beside the table and, once a hero is fused,
/// gives way to the real hero playing its intro, with the hero's name on a tag. The lab runs
/// <see cref="SetHero"/> on its own component, so hiding this object does not cut the reveal short.
/// </summary>
public sealed class PlayerLabController : Component, ILabPresenter
{
    public const string FusingParameter = "Fusing";
    public const string StartLabTrigger = "StartLab";
    public const string IntroFolder = "IntroAnimations/";
    public const float RevealDelay = 0.5f;
    /// <summary>How long the shown hero stays before it is destroyed (the lab has left by then).</summary>
    public const float ShowSeconds = 3f;

    public static readonly int Fusing = AnimationStateMachine.ParameterId(FusingParameter);
    public static readonly int StartLab = AnimationStateMachine.ParameterId(StartLabTrigger);

    public AnimationStateMachine? anim;

    /// <summary>The tag that names the shown hero, hidden until then, and its text.</summary>
    public SceneObject? nameTag;
    public Text? nameText;

    public HeroType type = HeroType.None;

    public HeroType Type => type;

    /// <summary>The hero the presenter stands for, or null while it still waits for a fusion.</summary>
    public HeroInfoConfig? Shown { get; private set; }

    /// <summary>The hero model on show, until it is destroyed.</summary>
    public Hero? ShownHero { get; private set; }

    protected override void OnStart()
    {
        if (anim is { Controller: not null } machine && machine.HasParameter(StartLabTrigger))
            machine.SetTrigger(StartLab);
        if (Shown == null)
            nameTag?.SetActive(false);
    }

    /// <summary>Half a second of fusing on the figure, then the hero itself takes its place and plays its intro.</summary>
    public IEnumerator SetHero(HeroInfoConfig info)
    {
        ArgumentNullException.ThrowIfNull(info);
        type = info.hero;
        SetFusing(true);
        yield return Wait.Seconds(RevealDelay);

        Shown = info;
        if (anim == null || anim.IsDestroyed)
            yield break;
        var figure = anim.Transform;
        var position = figure.Position;
        var rotation = figure.Rotation;
        var holder = figure.Parent is { ChildCount: > 0 } parent ? parent.GetChild(0) : null;
        anim.SceneObject.SetActive(false);

        if (nameText != null)
            nameText.text = string.IsNullOrEmpty(info.displayName) ? info.hero.ToString() : info.displayName;
        nameTag?.SetActive(true);

        if (info.heroTemplate == null)
        {
            Log.Error($"{info.hero} has no hero template to show.", this);
            yield break;
        }
        var hero = info.heroTemplate.Instantiate(position, rotation);
        ShownHero = hero;
        hero.GetComponent<Player>()?.WaypointArrow?.SetActive(false);
        if (holder != null)
        {
            // Into the holder at the figure's place; it takes the holder's scale, which sizes it for the lab.
            hero.Transform.SetParent(holder, keepWorldPlacement: false);
            hero.Transform.SetPositionAndRotation(position, rotation);
        }

        // Where the hero's own intro is found; logged so a missing one can be traced.
        string path = IntroFolder + info.introAnimController;
        Log.Info(path);
        var intro = Host.Resources.Load<AnimationController>(path);
        if (hero.Animator is { } machine)
        {
            machine.Controller = intro;
            machine.Rebind();
        }
        Destroy(hero.SceneObject, ShowSeconds);
    }

    private void SetFusing(bool fusing)
    {
        if (anim is { IsDestroyed: false, Controller: not null } machine && machine.HasParameter(FusingParameter))
            machine.SetBool(Fusing, fusing);
    }
}
