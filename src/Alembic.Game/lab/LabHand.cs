using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Lab;

/// <summary>
/// Keeps the onboarding's pointing hand under the material it points at: the eyes while its animation is in
/// "Eye", the fire gem in "Fire". The materials fly onto the table as the lab starts, so the hand follows them
/// every frame instead of sitting at a place fixed in the scene.
/// </summary>
public sealed class LabHand : Component
{
    public HeroLab? lab;
    public AnimationStateMachine? anim;
    /// <summary>The hand's picture, anchored at the middle of <see cref="canvas"/>.</summary>
    public RectTransform? hand;
    public RectTransform? canvas;
    /// <summary>Canvas units from the material's middle to the fingertip's place.</summary>
    public Vector2 offset = new(0f, -40f);

    protected override void OnLateUpdate()
    {
        if (lab?.labCamera is not { IsDestroyed: false } camera || hand == null || canvas == null || anim == null)
            return;
        Vector3? target = anim.CurrentStateName switch
        {
            LabViewController.EyeTrigger => lab.BodyPartSpots.Keys.FirstOrDefault(p => p.type == BodyPartType.Eyes && !p.IsDestroyed)?.Transform.Position,
            LabViewController.FireTrigger => lab.ElementSpots.Keys.FirstOrDefault(e => e.type == ElementType.FireGem && !e.IsDestroyed)?.Transform.Position,
            _ => null,
        };
        if (target is not Vector3 world)
            return;
        var at = CanvasProjection.WorldToCanvas(camera, canvas, world + new Vector3(0f, 0.4f, 0f));
        // The picture hangs from its fingertip at the top.
        hand.anchoredPosition = new Vector2(at.X, at.Y) + offset - new Vector2(0f, hand.sizeDelta.Y * 0.5f);
    }
}
