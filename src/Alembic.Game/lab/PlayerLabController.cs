using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;

/// <summary>
/// The lab's hero presenter: a placeholder figure that waits beside the table and, once a hero is fused,
/// takes on the colours of the hero's element and body part and shows the hero's name. The lab runs
/// <see cref="SetHero"/> on its own component, so hiding this object does not cut the reveal short.
/// </summary>
public sealed class PlayerLabController : Component, ILabPresenter
{
    public const string FusingParameter = "Fusing";
    public const string StartLabTrigger = "StartLab";
    public const string IntroFolder = "IntroAnimations/";
    public const float RevealDelay = 0.5f;

    public static readonly int Fusing = AnimationStateMachine.ParameterId(FusingParameter);
    public static readonly int StartLab = AnimationStateMachine.ParameterId(StartLabTrigger);

    public AnimationStateMachine? anim;

    /// <summary>The figure's main pieces, painted in the element's colour once a hero is shown.</summary>
    public List<MeshRenderer> bodyRenderers = new();

    /// <summary>The figure's trim (head, hands), painted in the body part's colour.</summary>
    public List<MeshRenderer> trimRenderers = new();

    /// <summary>The tag that names the shown hero, hidden until then, and its text.</summary>
    public SceneObject? nameTag;
    public Text? nameText;

    public Dictionary<ElementType, Color> elementColors = new();
    public Dictionary<BodyPartType, Color> bodyPartColors = new();

    public HeroType type = HeroType.None;

    public AnimationStateMachine? Anim => anim;

    public HeroType Type => type;

    /// <summary>The hero the figure stands for, or null while it still waits for a fusion.</summary>
    public HeroInfoConfig? Shown { get; private set; }

    protected override void OnStart()
    {
        if (anim is { Controller: not null } machine && machine.HasParameter(StartLabTrigger))
            machine.SetTrigger(StartLab);
        if (Shown == null)
            nameTag?.SetActive(false);
    }

    /// <summary>Half a second of fusing on the figure, then it wears the hero's colours and name.</summary>
    public IEnumerator SetHero(HeroInfoConfig info)
    {
        ArgumentNullException.ThrowIfNull(info);
        type = info.hero;
        SetFusing(true);
        yield return Wait.Seconds(RevealDelay);

        // Where the hero's own intro would be found; logged so a missing one can be traced.
        string path = IntroFolder + info.introAnimController;
        Log.Info(path);
        Shown = info;
        SetFusing(false);
        Paint(bodyRenderers, elementColors.TryGetValue(info.requiredElement, out var body) ? body : (Color?)null);
        Paint(trimRenderers, bodyPartColors.TryGetValue(info.requiredBodyType, out var trim) ? trim : (Color?)null);
        if (nameText != null)
            nameText.text = string.IsNullOrEmpty(info.displayName) ? info.hero.ToString() : info.displayName;
        nameTag?.SetActive(true);
    }

    private void SetFusing(bool fusing)
    {
        if (anim is { IsDestroyed: false, Controller: not null } machine && machine.HasParameter(FusingParameter))
            machine.SetBool(Fusing, fusing);
    }

    // Each renderer gets its own copy: the figure's materials are shared with nothing else once painted.
    private static void Paint(List<MeshRenderer> renderers, Color? color)
    {
        if (color is not Color c)
            return;
        foreach (var r in renderers)
        {
            if (r.IsDestroyed || r.material == null)
                continue;
            var painted = r.material.Clone(r.material.Name + " (hero)");
            painted.Color = c;
            painted.Emission = c * 0.15f;
            r.material = painted;
        }
    }
}
