using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using Alembic.Game.Content.Screens;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Lab;
using Alembic.Game.Results;

namespace Alembic.Game.Content.Scenes;

/// <summary>
/// The battle half of the game scene: the battle controller (its object waits switched off until the lab hands
/// over), the battle's canvas with health bars, reticle and the joystick's own group, the gestures, and the
/// battle screen with its result panels.
/// </summary>
public static class BattleLevelScreen
{
    public const string ControllerName = "Battle Lab";

    /// <summary>Builds it all; returns the battle controller and the battle screen, for the bootstrap and the UI manager.</summary>
    public static (BattleLabController Controller, BattleViewController Screen) Build(DesignData data, Camera battleCamera, RectTransform? coinTarget, params SceneObject[] labOnly)
    {
        ArgumentNullException.ThrowIfNull(data);
        var canvas = UiFactory.Canvas("Battle Canvas", 1);
        HealthBarTemplates.BuildLayer(canvas, battleCamera);
        HealthBarTemplates.BuildReticle(canvas);
        EdgeMarkerTemplates.Build(canvas, battleCamera);
        var content = UiFactory.Fill(canvas.Transform, "Safe Area");
        content.SceneObject.AddComponent<TarnLibrary.SafeArea>(a => a.rect = content);
        // The controller shows and hides the joystick by its parent: a group of its own.
        var stickGroup = UiFactory.Fill(content.Transform, "Joystick Group");
        var joystick = JoystickWidget.Build(stickGroup.Transform);
        // Hidden from the start: in the lab its touch area would take the taps meant for the table.
        stickGroup.SceneObject.SetActive(false);
        new SceneObject("Gestures").AddComponent<InputGestureEvents>();

        new SceneObject("Lab Only").AddComponent<LabOnlyObjects>(l => l.objects = labOnly.ToList());
        var screen = BattleScreen.Build(joystick, coinTarget);

        var obj = new SceneObject(ControllerName);
        var controller = obj.AddComponent<BattleLabController>(c =>
        {
            c.levelConfig = data.Levels;
            c.greenArrowTemplate = LevelTemplates.GreenArrow;
            c.joystick = joystick;
        });
        obj.SetActive(false);
        return (controller, screen);
    }
}
