/*
 * Builds the controls page of the settings card, with one row for each entry of
 * ControlBindings.Actions. SettingsScreen.Build calls BuildControlsPage, which fills the view's
 * four binding arrays and returns the page object for view.pages. The arrays share the index of
 * the action list, so entry i in each belongs to actions[i]. The value labels are created empty
 * and get their text through the view.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Settings;

namespace Alembic.Game.Content.Screens;

// The controls page: a row per fight action with its key and its gamepad button, each a pill that waits for the
// new one when pressed, a line on how, and the reset to the keys the game ships with.
public static partial class SettingsScreen
{
    private const float BindingPitch = 124f;
    private const float BindingPill = 190f;

    /// <summary>
    /// Looked up by the action's numeric value, not by row number, so this order must follow those
    /// values and grow with them; a value of 7 would run past the end.
    /// </summary>
    private static readonly TextKey[] ActionNames =
    {
        Texts.ActionMoveUp, Texts.ActionMoveDown, Texts.ActionMoveLeft, Texts.ActionMoveRight,
        Texts.ActionAttack, Texts.ActionSwipeLeft, Texts.ActionSwipeRight,
    };

    private static SceneObject BuildControlsPage(Transform card, SettingsView view)
    {
        var page = UiFactory.Fill(card, "Page Controls");
        var actions = ControlBindings.Actions;
        view.bindingKeyBtns = new Button[actions.Count];
        view.bindingKeyValues = new Text[actions.Count];
        view.bindingPadBtns = new Button[actions.Count];
        view.bindingPadValues = new Text[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            // Rows are 110 tall with 14 between them. The seventh (i = 6) starts at -914 and ends
            // at -1024, just above the hint at -1032; an eighth would land on the hint.
            var row = UiFactory.Box(page.Transform, actions[i] + " Row", new Vector2(0.5f, 1f), new Vector2(0f, -170f - i * BindingPitch), new Vector2(RowWidth, 110f));
            UiFactory.Image(row, Palette.PanelDark.WithAlpha(0.85f), UiArt.RoundedPanel);
            // The two pills use 32 + 190 + 14 + 190 = 426 from the right edge, so the caption
            // stops at 440.
            var caption = UiFactory.Fill(row.Transform, "Label", 36, 0, 2 * BindingPill + 60, 0);
            UiFactory.ShadowedLabel(caption.Transform, "Text", ActionNames[(int)actions[i]], 46f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 4f);
            (view.bindingKeyBtns[i], view.bindingKeyValues[i]) = MakeBindingPill(row.Transform, "Key", -32f - BindingPill - 14f);
            (view.bindingPadBtns[i], view.bindingPadValues[i]) = MakeBindingPill(row.Transform, "Pad", -32f);
        }
        var hint = UiFactory.Box(page.Transform, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -1032f), new Vector2(RowWidth, 50f));
        UiFactory.Label(hint, Texts.SettingsControlsHint, 30f, Palette.Cream.WithAlpha(0.8f));
        var reset = UiFactory.Box(page.Transform, "Reset", new Vector2(0.5f, 1f), new Vector2(0f, -1090f), new Vector2(RowWidth, 100f));
        view.resetBindingsBtn = WideButton(reset, Texts.SettingsResetBindings, Palette.PanelLight);
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>
    /// The right argument places the pill's right edge relative to the row's, so it is negative:
    /// -32 for the pad and -236 for the key.
    /// </summary>
    private static (Button, Text) MakeBindingPill(Transform row, string name, float right)
    {
        var pill = UiFactory.Box(row, name, new Vector2(1f, 0.5f), new Vector2(right, 0f), new Vector2(BindingPill, 84f));
        var face = UiFactory.Image(pill, Palette.Ink.WithAlpha(0.9f), UiArt.Pill, raycastTarget: true);
        var value = UiFactory.ShadowedLabel(pill.Transform, "Value", "", 34f, Palette.Cream, shadow: 3f);
        var button = pill.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.85f, 0.85f, 0.9f);
        });
        return (button, value);
    }
}
