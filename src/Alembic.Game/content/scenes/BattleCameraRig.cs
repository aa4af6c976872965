using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;

namespace Alembic.Game.Content.Scenes;

/// <summary>
/// The battle camera: a main camera looking down on the arena and the <see cref="CameraManager"/> that
/// moves it. Built switched on; the bootstrap hides it until the battle begins.
/// </summary>
public static class BattleCameraRig
{
    public const string ObjectName = "Battle Camera";

    /// <summary>Where the camera waits before it has a target: high behind the stage start, looking down on it.</summary>
    public static readonly Vector3 RestPosition = new(0f, 14f, -11f);

    public static readonly Vector3 RestLookAt = new(0f, 0f, 2f);

    /// <summary>Builds the camera under <paramref name="parent"/> (or at the scene root) and returns its manager.</summary>
    public static CameraManager Build(Transform? parent = null)
    {
        var cameraObj = new SceneObject(ObjectName, parent) { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = RestPosition;
        cameraObj.Transform.LookAt(RestLookAt);
        cameraObj.AddComponent<Camera>(c =>
        {
            c.fieldOfView = BattleLabController.BattleFieldOfView;
            c.nearClipPlane = 0.3f;
            c.farClipPlane = 300f;
            // Drawn over the lab's camera should both be on during the hand-over to battle.
            c.depth = 1f;
            // The battle looks down on its stage, which fills most of the view: a plain clear in the sky's
            // low colour is all that shows round it, and a gradient would cost a full-view pass per frame.
            c.clearFlags = CameraClear.SolidColor;
            c.backgroundColor = Palette.SkyBottom;
        });
        return cameraObj.AddComponent<CameraManager>(m =>
        {
            // The battle's top camera point already sits above the hero; the offset starts at nothing and is
            // pulled back by the player controller and the level flow.
            m.offset = Vector3.Zero;
            m.usePosLerp = true;
            m.posLerpStiffness = 2f;
            m.useRotLerp = true;
            m.rotationLerpStiffness = 2f;
            m.lookAtLerpStiffness = 0.5f;
        });
    }
}
