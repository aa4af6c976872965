/*
 * Builds a two-button card and reports the player's choice as true or false. Build lays out the
 * whole dialog once and leaves it inactive, Open shows it, and both buttons lead to Answer, which
 * hides it and then calls Answered. Whether it is open is held only in the scene object's active
 * flag, so the same dialog can be opened again after an answer.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Kit;

/// <summary>
/// A modal card of the kit (the consent dialog, the review prompt): a dimmed backdrop that swallows every
/// press, a title, a message and two buttons. It reports which button was pressed and closes itself.
/// </summary>
internal sealed class KitDialog : Component
{
    public const int SortOrder = 30100;

    public Button Accept { get; private set; } = null!;

    public Button Decline { get; private set; } = null!;

    internal Action<bool>? Answered { get; set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    public static KitDialog Build(KitStyle style, string name, string title, string message, string acceptLabel, string declineLabel, bool stars = false)
    {
        var canvas = KitUi.Canvas(name, SortOrder);
        var root = canvas.Transform;
        KitUi.Image(KitUi.Fill(root, "Backdrop"), style.Backdrop.WithAlpha(0.75f), raycastTarget: true);
        // Added before the buttons because their press handlers capture it and it stores them.
        var dialog = canvas.SceneObject.AddComponent<KitDialog>();

        var card = KitUi.Box(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920f, stars ? 940f : 860f));
        KitUi.Panel(card, style, style.Panel, rim: 16f).raycastTarget = true;
        var header = KitUi.Box(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(840f, 130f));
        KitUi.Panel(header, style, style.PanelLight, rim: 0f);
        KitUi.Label(KitUi.Fill(header.Transform, "Title"), title, 66f, style.Text);
        float top = -200f;
        if (stars)
        {
            for (int i = 0; i < 5; i++)
            {
                // Offsets run -260, -130, 0, 130, 260, which centres the row; stars 104 wide leave
                // gaps of 26.
                var star = KitUi.Box(card.Transform, "Star" + i, new Vector2(0.5f, 1f), new Vector2((i - 2) * 130f, top), new Vector2(104f, 104f));
                KitUi.Image(star, style.Accent, style.Disc);
                KitUi.Label(KitUi.Fill(star.Transform, "Mark"), "*", 80f, style.Ink);
            }
            // Moves the message below the stars, from -200 to -330.
            top -= 130f;
        }
        var body = KitUi.Box(card.Transform, "Message", new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(800f, 300f));
        KitUi.Label(body, message, 44f, style.Text, TextAnchor.UpperCenter, wrap: true);

        var accept = KitUi.Box(card.Transform, "Accept", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(640f, 130f));
        dialog.Accept = KitUi.Button(accept, style, acceptLabel, style.Positive, style.Ink, () => dialog.Answer(true), 52f);
        var decline = KitUi.Box(card.Transform, "Decline", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(640f, 110f));
        dialog.Decline = KitUi.Button(decline, style, declineLabel, style.PanelDark, style.Text, () => dialog.Answer(false), 44f);

        // Hidden until Open is called.
        canvas.SceneObject.SetActive(false);
        return dialog;
    }

    internal void Open() => SceneObject.SetActive(true);

    private void Answer(bool accepted)
    {
        // A press that arrives after the dialog has closed is dropped, so each opening gives at
        // most one answer.
        if (!IsOpen)
            return;
        // Hidden before the callback, so a handler that calls Open again leaves the dialog
        // showing.
        SceneObject.SetActive(false);
        Answered?.Invoke(accepted);
    }
}
