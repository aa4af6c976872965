/*
 * Builds the page where the player picks a hero, and stores the page object plus a button, picture
 * and name label for three slots in the shared InvasionView. BuildChooser is called from Build in
 * the other part of this class, once the panel's holder and the view exist, and it borrows Popping
 * and HeroButtonName from there. HeroCard makes one slot and hands its three parts back as a
 * tuple. Pictures and names start blank and the page starts hidden, so code holding the view has
 * to fill the slots and show the page.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Game.Input;

namespace Alembic.Game.Content.Screens;

// The chooser page: a title and three big hero cards, two side by side and the third, in a holder of its own,
// centred below them.
public static partial class InvasionScreen
{
    /// <summary>
    /// Names the holder around the third card, not the card itself: the button inside is still
    /// "Hero 3", built from HeroButtonName and the slot number.
    /// </summary>
    public const string HeroSlot3Name = "Hero Slot 3";

    /// <summary>
    /// The card centres depend on this size. With centres at x -230 and 230 and a width of 420, the
    /// top cards span -440 to -20 and 20 to 440, a gap of 40.
    /// </summary>
    private static readonly Vector2 CardSize = new(420f, 600f);

    private static void BuildChooser(Transform holder, InvasionView view)
    {
        var page = UiFactory.Fill(holder, "Hero Chooser");
        view.heroChooser = page.SceneObject;
        var content = Popping(UiFactory.Fill(page.Transform, "Content"));

        var ribbon = UiFactory.Box(content.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(860f, 170f));
        UiFactory.Panel(ribbon, Palette.Gold, rim: 14f);
        UiFactory.Image(UiFactory.Fill(ribbon.Transform, "sheen", 20, 10, 20, 90), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        UiFactory.ShadowedLabel(ribbon.Transform, "Text", Texts.InvasionChoose, 84f, Palette.Cream, shadow: 6f);
        var subtitle = UiFactory.Box(content.Transform, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0f, -345f), new Vector2(980f, 80f));
        UiFactory.Label(subtitle, Texts.InvasionWho, 54f, Palette.Cream.WithAlpha(0.9f));

        (view.heroBtn1, view.heroImg1, view.heroNameTxt1) = HeroCard(content.Transform, 1, new Vector2(-230f, 215f));
        (view.heroBtn2, view.heroImg2, view.heroNameTxt2) = HeroCard(content.Transform, 2, new Vector2(230f, 215f));
        // The holder has the card's size and the card sits at zero inside it, so moving the holder
        // moves the card. Its top is at -430 + 300 = -130 and the upper row ends at 215 - 300 =
        // -85, which leaves 45 between them.
        var third = UiFactory.Box(content.Transform, HeroSlot3Name, new Vector2(0.5f, 0.5f), new Vector2(0f, -430f), CardSize, new Vector2(0.5f, 0.5f));
        (view.heroBtn3, view.heroImg3, view.heroNameTxt3) = HeroCard(third.Transform, 3, Vector2.Zero);
        // There is no going back from the chooser: Enter takes the first hero, the arrows walk to the others.
        page.SceneObject.AddComponent<PanelButtons>(p =>
        {
            // Reads the button fields of the view, so the HeroCard calls that fill them come
            // first.
            p.mainButton = view.heroBtn1;
            p.mainButtons = new[] { view.heroBtn2, view.heroBtn3 };
        });
        // Hidden separately from the panel's holder, so switching on the holder alone does not
        // bring up the chooser.
        page.SceneObject.SetActive(false);
    }

    // One slot: a card-shaped button with the hero's picture over a soft light and its name on a pill below.
    private static (Button, Image, Text) HeroCard(Transform parent, int slot, Vector2 centre)
    {
        var card = UiFactory.Box(parent, HeroButtonName + slot, new Vector2(0.5f, 0.5f), centre, CardSize, new Vector2(0.5f, 0.5f));
        var face = UiFactory.Panel(card, Palette.PanelLight, rim: 18f);
        face.raycastTarget = true;
        // The bottom inset of 130 clears the name plate, which reaches 22 + 92 = 114 above the
        // same edge.
        var inner = UiFactory.Fill(face.Transform, "Inner", 22, 22, 22, 130);
        UiFactory.Image(inner, Palette.Panel, UiArt.RoundedPanel);
        UiFactory.Image(UiFactory.Fill(inner.Transform, "Light", 10, 10, 10, 10), Palette.Glass.WithAlpha(0.75f), UiArt.Glow);
        var picture = UiFactory.Image(UiFactory.Fill(inner.Transform, "Picture", 8, 8, 8, 8), Color.White);
        // Keeps a hero picture's proportions instead of stretching it to the tall frame.
        picture.preserveAspect = true;

        var plate = UiFactory.Box(face.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(CardSize.X - 44f, 92f));
        UiFactory.Image(plate, Palette.Gold, UiArt.Pill);
        var name = UiFactory.Label(UiFactory.Fill(plate.Transform, "Text", 12, 0, 12, 0), "", 50f, Palette.Ink);

        // The button sits on the card while the face takes the press and shows the pressed tint,
        // so the face has to exist first.
        var button = card.SceneObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.78f, 0.78f, 0.84f);
        });
        return (button, picture, name);
    }
}
