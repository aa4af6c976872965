using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Content.Screens;
using Alembic.Game.Content.Templates;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Results;

/// <summary>A battle canvas with the health bar layer and the reticle, watched by a camera on the world's Z axis.</summary>
public sealed class BattleOverlayRig
{
    public const float CameraDistance = 10f;

    public BattleOverlayRig()
    {
        var eye = new SceneObject("Battle Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 0, -CameraDistance);
        Camera = eye.AddComponent<Camera>();
        Canvas = UiFactory.Canvas("Battle Canvas", 1);
        Bars = HealthBarTemplates.BuildLayer(Canvas, Camera);
        Reticle = HealthBarTemplates.BuildReticle(Canvas);
    }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public HealthBarController Bars { get; }

    public TargetReticle Reticle { get; }

    public Vector2 CanvasSize => Canvas.RectTransform!.LocalRect.Size;

    /// <summary>A combatant standing at <paramref name="at"/>; the hero carries the player controller.</summary>
    public static T Combatant<T>(Vector3 at, int health = 10, bool player = false) where T : Actor, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.Position = at;
        obj.AddComponent<CharacterController>();
        if (player)
            obj.AddComponent<Player>();
        var actor = obj.AddComponent<T>();
        // An enemy takes its health from its own field when it starts.
        if (actor is Enemy enemy)
            enemy.enemyMaxHealth = health;
        actor.Init();
        actor.MaxHealth = health;
        actor.IsAlive = true;
        actor.Health = health;
        return actor;
    }

    /// <summary>The canvas point the camera sees <paramref name="world"/> at, by the pinhole model rather than the engine's matrices.</summary>
    public Vector2 Expected(Vector3 world)
    {
        float depth = world.Z + CameraDistance;
        float halfHeight = MathF.Tan(Camera.fieldOfView * 0.5f * MathF.PI / 180f) * depth;
        float halfWidth = halfHeight * Camera.Aspect;
        return new Vector2(world.X / halfWidth * CanvasSize.X * 0.5f, world.Y / halfHeight * CanvasSize.Y * 0.5f);
    }
}
