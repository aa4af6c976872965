/*
 * Builds the figure shown behind the lab table from simple pieces and gives it a small state
 * machine. Build lays out the nodes, has Controller make the clips and transitions, then puts the
 * state machine on the figure and a PlayerLabController on the root. The clips reach the moving
 * node by the name in BodyName, so node and clips must share it. The returned controller holds the
 * state machine and the name objects.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Content.Scenes;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// The hero presenter's placeholder: a plain mannequin on a pedestal behind the table. It bobs once the lab
/// has started ("StartLab") and shivers while a pair fuses ("Fusing"), until the fused hero takes its place.
/// Its node layout keeps an empty holder as the first child, where the hero model is put.
/// </summary>
public static class LabScenePresenter
{
    /// <summary>
    /// Has no clip, so the figure stands still until a transition leaves this state.
    /// </summary>
    public const string WaitingState = "Waiting";
    public const string IdleState = "Idle";
    public const string FusingState = "Fusing";
    public const string BodyName = "Body";
    public const float HeroScale = 1.3f;

    private static readonly Color Clay = Color.FromHex("#CFC6EE");
    private static readonly Color ClayTrim = Color.FromHex("#A99DDB");

    /// <summary>
    /// The position is local to the parent. The name tag and its text are not made here, only
    /// handed on to the controller, so they must exist before the call.
    /// </summary>
    public static PlayerLabController Build(Transform parent, Vector3 at, SceneObject nameTag, Text name, DesignData data)
    {
        var root = new SceneObject("Hero Presenter", parent);
        root.Transform.LocalPosition = at;
        // A fused hero is shown larger than in battle, about the figure's height.
        new SceneObject("Hero Holder", root.Transform).Transform.LocalScale = new Vector3(HeroScale);
        var figure = new SceneObject("Figure", root.Transform);
        // The moving parts hang under a node of their own: the clips shift, turn and stretch this
        // node alone, so the pedestal, a child of the figure beside it, stays still.
        var body = new SceneObject(BodyName, figure.Transform).Transform;

        Art.Piece(figure.Transform, "Pedestal", Art.Disc, Art.Lit(Palette.Panel, "pedestal"), new Vector3(0f, 0.15f, 0f), new Vector3(1.5f, 0.3f, 1.5f));
        var clay = Art.Lit(Clay, "figure clay");
        var trim = Art.Lit(ClayTrim, "figure trim");
        Art.Piece(body, "Torso", Art.Ball, clay, new Vector3(0f, 1.75f, 0f), new Vector3(1.1f, 1.5f, 0.8f));
        Art.Piece(body, "Hips", Art.Column, clay, new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 0.9f, 0.55f));
        Art.Piece(body, "Head", Art.Ball, trim, new Vector3(0f, 2.95f, 0f), new Vector3(0.85f));
        Art.Piece(body, "Arm L", Art.Column, trim, new Vector3(-0.72f, 1.7f, 0f), new Vector3(0.26f, 1.1f, 0.26f), new Vector3(0f, 0f, -14f));
        Art.Piece(body, "Arm R", Art.Column, trim, new Vector3(0.72f, 1.7f, 0f), new Vector3(0.26f, 1.1f, 0.26f), new Vector3(0f, 0f, 14f));
        Art.BlobShadow(root.Transform, 1.8f);

        var anim = figure.AddComponent<AnimationStateMachine>(a => a.controller = Controller());
        return root.AddComponent<PlayerLabController>(p =>
        {
            p.anim = anim;
            p.nameTag = nameTag;
            p.nameText = name;
        });
    }

    /// <summary>
    /// Waiting goes to Idle on the start trigger, and the fusing flag takes over from whatever
    /// state is current. When the flag drops, Fusing leads to Idle and not back to Waiting, so a
    /// fusion begun before the start also ends in the bob.
    /// </summary>
    private static AnimationController Controller()
    {
        // Rises 0.1 in the first second and sinks back in the next; the first and last keys are
        // equal, so the loop has no jump.
        var idle = new AnimationClipBuilder(IdleState, 2f)
            .Looping()
            .Position(BodyName, (0f, Vector3.Zero), (1f, new Vector3(0f, 0.1f, 0f)), (2f, Vector3.Zero))
            .Build();
        var shiver = new List<(float, Vector3)>();
        // Seven keys 0.05 s apart give turns about the vertical axis of 0, 9, -9, 9, -9, 9 and 0
        // degrees. The two ends are held at zero so that the loop joins up.
        for (int i = 0; i <= 6; i++)
            shiver.Add((i * 0.05f, new Vector3(0f, (i % 2 == 0 ? -1f : 1f) * (i is 0 or 6 ? 0f : 9f), 0f)));
        // The length must match the last shiver key, 6 * 0.05 = 0.3 s. Half way through, the body
        // is 6% wider and 5% flatter, and it has its own shape again at the end.
        var fusing = new AnimationClipBuilder(FusingState, 0.3f)
            .Looping()
            .Rotation(BodyName, shiver.ToArray())
            .Scale(BodyName, (0f, Vector3.One), (0.15f, new Vector3(1.06f, 0.95f, 1.06f)), (0.3f, Vector3.One))
            .Build();
        return new AnimationControllerBuilder("Lab Presenter")
            .Trigger(PlayerLabController.StartLabTrigger)
            .Bool(PlayerLabController.FusingParameter)
            .State(WaitingState, null)
            .State(IdleState, idle)
            .State(FusingState, fusing)
            .Transition(WaitingState, IdleState, t => t.When(PlayerLabController.StartLabTrigger))
            .AnyState(FusingState, t => t.When(PlayerLabController.FusingParameter))
            .Transition(FusingState, IdleState, t => t.WhenNot(PlayerLabController.FusingParameter))
            .Build();
    }
}
