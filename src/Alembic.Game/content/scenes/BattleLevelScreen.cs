using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

/// <summary>
/// The battle half of the game scene: the battle controller (its object waits switched off until the lab hands
/// over), the battle's canvas with health bars, reticle and the joystick's own group, the gestures, and the
/// result line that ends the visit.
/// </summary>
public static class BattleLevelScreen
{
    public const string ControllerName = "Battle Lab";

    public static BattleLabController Build(DesignData data, Camera battleCamera, params SceneObject[] labOnly)
    {
        ArgumentNullException.ThrowIfNull(data);
        var canvas = UiFactory.Canvas("Battle Canvas", 1);
        HealthBarTemplates.BuildLayer(canvas, battleCamera);
        HealthBarTemplates.BuildReticle(canvas);
        var content = UiFactory.Fill(canvas.Transform, "Safe Area");
        content.SceneObject.AddComponent<TarnLibrary.SafeArea>(a => a.rect = content);
        // The controller shows and hides the joystick by its parent: a group of its own.
        var stickGroup = UiFactory.Fill(content.Transform, "Joystick Group");
        var joystick = JoystickWidget.Build(stickGroup.Transform);
        // Hidden from the start: in the lab its touch area would take the taps meant for the table.
        stickGroup.SceneObject.SetActive(false);
        new SceneObject("Gestures").AddComponent<InputGestureEvents>();
        new SceneObject("Gift Box Stand-In").AddComponent<GiftBoxStandIn>();

        var panel = UiFactory.Box(content.Transform, "Result Line", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900f, 300f));
        UiFactory.Panel(panel, Palette.Panel.WithAlpha(0.92f));
        var text = UiFactory.Label(UiFactory.Fill(panel.Transform, "Text", 30, 20, 30, 20), "", 72f, Palette.Cream);
        new SceneObject("Level Result").AddComponent<LevelResultLine>(r =>
        {
            r.label = text;
            r.panel = panel.SceneObject;
            r.labOnly = labOnly.ToList();
        });

        var obj = new SceneObject(ControllerName);
        var controller = obj.AddComponent<BattleLabController>(c =>
        {
            c.levelConfig = data.Levels;
            c.greenArrowTemplate = LevelTemplates.GreenArrow;
            c.joystick = joystick;
        });
        obj.SetActive(false);
        return controller;
    }
}
