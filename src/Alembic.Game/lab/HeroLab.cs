using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using R3;
using TarnLibrary;

namespace Alembic.Game.Lab;

/// <summary>
/// The lab table: lays out the chosen materials, moves tapped ones into the two mixing slots, fuses a
/// full pair into the hero of its recipe, shows the fusion and moves the whole lab away to hand over to
/// the battle. Screens that cover the lab switch <see cref="gameStarted"/> off while they are open.
/// </summary>
public sealed partial class HeroLab : Component, IInitializable
{
    public const string ObDoneKey = ProgressKeys.OnboardingDone;
    public const string ObStepKey = ProgressKeys.OnboardingStep;
    public static readonly TextKey FuseCaption = Texts.LabFuse;
    public const string ExitTrigger = "Exit";

    public HeroType forcedHeroSelect = HeroType.None;
    public Camera? labCamera;
    public Camera? bgCamera;
    public SceneObject? bgCanvas;
    public HeroesConfig? heroesConfigInfo;
    public ILabPresenter? player;
    public List<Transform> availableElementSpots = new();
    public List<Transform> availableBodyPartsSpots = new();
    public Transform? mixPanel1;
    public Transform? mixPanel2;
    public SceneObject? electricity;
    public Text? smallTxt;
    public Text? bigTxt;
    public Transform? labExitPoint;
    public AnimationStateMachine? bgAnim;
    public AnimationStateMachine? rayCannonR;
    public AnimationStateMachine? rayCannonL;
    public AnimationStateMachine? MixPanelHolder;

    public CombinationConfig? combinations;
    public Element? activeElement;
    public BodyPart? activeBodyPart;
    public SceneObject? movable;
    public readonly Dictionary<Element, Transform> elementSpots = new();
    public readonly Dictionary<BodyPart, Transform> bodyPartSpots = new();
    public bool obDone;
    public int obStep;
    public bool gameStarted;

    /// <summary>Where the created hero is handed over for its battle (the bootstrap); wired by the scene builder.</summary>
    public IBattleHandOver? battleHandOver;

    public ILabPresenter? Player => player;
    public IReadOnlyDictionary<Element, Transform> ElementSpots => elementSpots;
    public IReadOnlyDictionary<BodyPart, Transform> BodyPartSpots => bodyPartSpots;
    public bool GameStarted { get => gameStarted; set => gameStarted = value; }

    /// <summary>The plan of the last <see cref="Init"/>, for the screens and checks that want to know how it went.</summary>
    public LabLayout? Layout { get; private set; }

    protected override void OnStart()
    {
        combinations ??= ConfigLibrary.Instance?.GetConfigByType<CombinationConfig>();
        if (OnscreenJoyStick.Instance is { IsDestroyed: false } joystick)
            joystick.SceneObject.SetActive(false);

        GameEvents.Receive<GameEvents.TransitionToBattleLab>().Subscribe(OnTransitionToBattle);
        GameEvents.Receive<GameEvents.ActivateHQ>().Subscribe(_ => ShowLab(false));
        GameEvents.Receive<GameEvents.DeactivateHQ>().Subscribe(_ => ShowLab(true));
        GameEvents.Receive<GameEvents.ObEvents.ActivateCollectionOb>().Subscribe(_ => gameStarted = false);
        GameEvents.Receive<GameEvents.ActivateCollection>().Subscribe(_ => gameStarted = false);
        // Off and on again restarts the presenter's animation as the collection closes.
        GameEvents.Receive<GameEvents.DeactivateCollection>().Subscribe(_ =>
        {
            SetPresenterShown(false);
            SetPresenterShown(true);
        });
        GameEvents.Receive<GameEvents.DeactivateCollection>().Subscribe(_ => gameStarted = true);
    }

    /// <summary>Lays out the table for the stored onboarding state, accepts taps and announces <see cref="GameEvents.GameStart"/>.</summary>
    public void Init()
    {
        combinations = ConfigLibrary.Instance?.GetConfigByType<CombinationConfig>() ?? combinations
            ?? throw new InvalidOperationException("The lab has no material configuration: no configuration library lists one.");
        if (bigTxt != null)
            LocalizedText.Show(bigTxt, FuseCaption);
        var progress = Host.Progress;
        obDone = progress.OnboardingDone;
        obStep = progress.OnboardingStep;
        combinations.CheckMaterialAvailability();

        Layout = LabLayout.Plan(combinations, obDone, obStep, availableElementSpots.Count);
        for (int i = 0; i < Layout.BodyParts.Count && i < availableBodyPartsSpots.Count; i++)
            if (Layout.BodyParts[i] is { } part)
                bodyPartSpots[part.Instantiate(availableBodyPartsSpots[i].Position, Quaternion.Identity)] = availableBodyPartsSpots[i];
        for (int i = 0; i < Layout.Elements.Count && i < availableElementSpots.Count; i++)
            if (Layout.Elements[i] is { } element)
                elementSpots[element.Instantiate(availableElementSpots[i].Position, Quaternion.Identity)] = availableElementSpots[i];

        // The first lab's hand points at the eyes: the fire gem waits until they sit in a slot.
        if (!obDone && obStep == 0)
            foreach (var element in elementSpots.Keys)
                if (element.col != null)
                    element.col.Enabled = false;

        // Taps are on before the announcement, so a screen that covers the lab at start can switch them off again.
        gameStarted = true;
        GameEvents.Publish(new GameEvents.GameStart());
    }

    private void ShowLab(bool shown)
    {
        SetObjectShown(labCamera, shown);
        SetObjectShown(bgCamera, shown);
        SetPresenterShown(shown);
        bgCanvas?.SetActive(shown);
        gameStarted = shown;
    }

    private void SetPresenterShown(bool shown)
    {
        if (player?.SceneObject is { IsDestroyed: false } presenter)
            presenter.SetActive(shown);
    }

    private static void SetObjectShown(Component? component, bool shown)
    {
        if (component is { IsDestroyed: false })
            component.SceneObject.SetActive(shown);
    }
}
