/*
 * Builds the static scenery around the fusion table from simple pieces, all under one "Lab Room"
 * node, so the room travels with whatever parent it is given. The floor, wall and skirting are
 * placed straight in the room; the flask and the two shelves each get a node of their own, and
 * their pieces are measured from it. No state is kept and nothing is returned.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Content.Art;

namespace Alembic.Game.Content.Scenes;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>The laboratory around the fusion table: the floor, the back wall, the alembic and the shelves.</summary>
public static class LabBackdrop
{
    public static void Build(Transform parent)
    {
        var t = new SceneObject("Lab Room", parent).Transform;
        // Centred half its thickness down (-0.1 with a height of 0.2), so the walking surface lies
        // at y = 0.
        Art.Piece(t, "Floor", Art.Cube, Art.Lit(Palette.Floor, "floor"), new Vector3(0, -0.1f, 0f), new Vector3(40f, 0.2f, 24f));
        Art.Piece(t, "Back Wall", Art.Cube, Art.Lit(Palette.PanelLight, "wall"), new Vector3(0, 7f, 8.5f), new Vector3(40f, 14f, 0.4f));
        Art.Piece(t, "Skirting", Art.Cube, Art.Lit(Palette.Panel, "skirting"), new Vector3(0, 0.3f, 8.2f), new Vector3(40f, 0.6f, 0.3f));
        BuildAlembic(t, new Vector3(0f, 1.1f, 4.2f));
        BuildShelf(t, new Vector3(-4.6f, 0f, 6.5f));
        BuildShelf(t, new Vector3(4.6f, 0f, 6.5f));
    }

    private static void BuildAlembic(Transform parent, Vector3 at)
    {
        var flask = new SceneObject("Alembic", parent).Transform;
        flask.LocalPosition = at;
        var glass = Art.Clear(Palette.Glass.WithAlpha(0.55f), "glass");
        var brew = Art.Glowing(Palette.Mint, Palette.Mint * 0.35f, "brew");
        // Spans heights 0.15 to 1.35, inside the bulb's 0 to 1.9, so the liquid stays enclosed by
        // the glass.
        Art.Piece(flask, "Brew", Art.Ball, brew, new Vector3(0, 0.75f, 0), new Vector3(1.45f, 1.2f, 1.45f));
        Art.Piece(flask, "Bulb", Art.Ball, glass, new Vector3(0, 0.95f, 0), new Vector3(1.9f, 1.9f, 1.9f));
        Art.Piece(flask, "Neck", Art.Column, glass, new Vector3(0, 2.2f, 0), new Vector3(0.5f, 1.1f, 0.5f));
        // Tilted 62 degrees towards +x; with half its length at 0.85, the lower end lands on the
        // neck's axis near y = 2.15.
        Art.Piece(flask, "Spout", Art.Column, glass, new Vector3(0.75f, 2.55f, 0), new Vector3(0.28f, 1.7f, 0.28f), new Vector3(0, 0, -62f));
        Art.Piece(flask, "Cork", Art.Column, Art.Lit(Palette.GoldDark, "cork"), new Vector3(0, 2.85f, 0), new Vector3(0.56f, 0.25f, 0.56f));
        Art.Piece(flask, "Stand", Art.Column, Art.Lit(Palette.PanelDark, "stand"), new Vector3(0, 0.05f, 0), new Vector3(1.6f, 0.15f, 1.6f));
    }

    private static void BuildShelf(Transform parent, Vector3 at)
    {
        var shelf = new SceneObject("Shelf", parent).Transform;
        shelf.LocalPosition = at;
        var wood = Art.Lit(Palette.TableSide, "table side");
        Art.Piece(shelf, "Board Low", Art.Cube, wood, new Vector3(0, 1.4f, 0), new Vector3(2.8f, 0.18f, 1f));
        Art.Piece(shelf, "Board High", Art.Cube, wood, new Vector3(0, 3f, 0), new Vector3(2.8f, 0.18f, 1f));
        var jarColours = new[] { Palette.Coral, Palette.Gold, Palette.Mint, Palette.Glass };
        for (int i = 0; i < 3; i++)
        {
            // The sign of the shelf's x shifts the jars by one colour: coral, gold, mint on the
            // left; gold, mint, glass on the right.
            var c = jarColours[(i + (at.X > 0 ? 1 : 0)) % jarColours.Length];
            Art.Piece(shelf, "Jar", Art.Column, Art.Lit(c, "jar"), new Vector3(-0.9f + i * 0.9f, 1.85f, 0), new Vector3(0.5f, 0.7f, 0.5f));
            Art.Piece(shelf, "Jar Lid", Art.Column, Art.Lit(Palette.Cream, "lid"), new Vector3(-0.9f + i * 0.9f, 2.23f, 0), new Vector3(0.56f, 0.08f, 0.56f));
            // Two colours on from the left shelf's jars; the remainder wraps the third crystal
            // (index 4) back to coral.
            Art.Piece(shelf, "Crystal", Art.Gem, Art.Lit(jarColours[(i + 2) % jarColours.Length], "crystal"), new Vector3(-0.9f + i * 0.9f, 3.45f, 0), new Vector3(0.6f, 0.75f, 0.6f));
        }
    }
}
