/*
 * Builds the static laboratory set in one call: a root object holding the tagged main camera, two
 * lights, the room and its furniture. Build creates the root first and hands its transform to
 * private helpers, which each hang their own group of primitive pieces under it. No state is kept
 * between calls, so a second call makes a second complete set, with another camera carrying the
 * main tag.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

/// <summary>The laboratory the player looks into: camera, light, the floor, the fusion table and the alembic itself.</summary>
public static class LabBackdrop
{
    /// <summary>
    /// The camera is placed in world space but the furniture relative to the root, so a parent that
    /// is moved or turned shifts the room without shifting the view. Leave it null, or keep it at
    /// the origin.
    /// </summary>
    public static Camera Build(Transform? parent = null)
    {
        var root = new SceneObject("Lab", parent);

        var cameraObj = new SceneObject("Lab Camera", root.Transform) { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 9.5f, -12f);
        // Aimed only after the position is set, because the direction is taken from where the
        // camera stands: 8.1 down over 14.2 forward, a tilt of about 30 degrees.
        cameraObj.Transform.LookAt(new Vector3(0f, 1.4f, 2.2f));
        var camera = cameraObj.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 42f;
            c.clearFlags = CameraClear.Gradient;
            c.backgroundColor = Palette.LabTop;
            c.backgroundBottom = Palette.LabBottom;
        });

        var sun = new SceneObject("Key Light", root.Transform);
        sun.Transform.Rotation = MathX.Euler(52f, -28f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.color = new Color(1f, 0.96f, 0.9f);
            l.intensity = 0.72f;
        });
        // Its yaw of 150 lies almost opposite the key light's -28, so it reaches the faces the key
        // leaves dark; the cool tint and under a third of the intensity keep them reading as
        // shade.
        var fill = new SceneObject("Fill Light", root.Transform);
        fill.Transform.Rotation = MathX.Euler(20f, 150f, 0f);
        fill.AddComponent<Light>(l =>
        {
            l.color = new Color(0.75f, 0.7f, 1f);
            l.intensity = 0.22f;
        });

        var t = root.Transform;
        Art.Piece(t, "Floor", Art.Cube, Art.Lit(Palette.Floor, "floor"), new Vector3(0, -0.1f, 0f), new Vector3(40f, 0.2f, 24f));
        Art.Piece(t, "Back Wall", Art.Cube, Art.Lit(Palette.PanelLight, "wall"), new Vector3(0, 7f, 8.5f), new Vector3(40f, 14f, 0.4f));
        // Its front face is at z 8.05 and the wall's at 8.3, so it stands proud instead of sharing
        // a surface with the wall.
        Art.Piece(t, "Skirting", Art.Cube, Art.Lit(Palette.Panel, "skirting"), new Vector3(0, 0.3f, 8.2f), new Vector3(40f, 0.6f, 0.3f));
        BuildTable(t);
        BuildAlembic(t, new Vector3(0f, 1.1f, 4.2f));
        BuildShelf(t, new Vector3(-4.6f, 0f, 6.5f));
        BuildShelf(t, new Vector3(4.6f, 0f, 6.5f));
        return camera;
    }

    private static void BuildTable(Transform parent)
    {
        var table = new SceneObject("Fusion Table", parent).Transform;
        // Lifted 0.02 above the floor's top at y 0, so the two flat surfaces do not flicker
        // through each other.
        Art.BlobShadow(table, 10.5f).Transform.LocalPosition = new Vector3(0f, 0.02f, 0.5f);
        Art.Piece(table, "Top", Art.Cube, Art.Lit(Palette.TableTop, "table top"), new Vector3(0, 0.95f, 0.5f), new Vector3(8.4f, 0.3f, 4.6f));
        Art.Piece(table, "Edge", Art.Cube, Art.Lit(Palette.TableSide, "table side"), new Vector3(0, 0.7f, 0.5f), new Vector3(8.0f, 0.25f, 4.2f));
        // The legs stand 1.8 either side of the table's centre at z 0.5; moving the top means
        // moving these too.
        foreach (float x in new[] { -3.6f, 3.6f })
            foreach (float z in new[] { -1.3f, 2.3f })
                Art.Piece(table, "Leg", Art.Column, Art.Lit(Palette.TableSide, "table side"), new Vector3(x, 0.3f, z), new Vector3(0.45f, 0.7f, 0.45f));
        // Two mixing slots where the picked element and body part land.
        foreach (float x in new[] { -1.4f, 1.4f })
        {
            Art.Piece(table, "Slot Ring", Art.Disc, Art.Lit(Palette.Gold, "gold"), new Vector3(x, 1.11f, 0.1f), new Vector3(1.5f, 0.04f, 1.5f));
            // Sits 0.02 higher and 0.3 narrower than the ring, leaving a gold rim 0.15 wide.
            Art.Piece(table, "Slot", Art.Disc, Art.Lit(Palette.PanelDark, "slot"), new Vector3(x, 1.13f, 0.1f), new Vector3(1.2f, 0.04f, 1.2f));
        }
    }

    private static void BuildAlembic(Transform parent, Vector3 at)
    {
        var flask = new SceneObject("Alembic", parent).Transform;
        flask.LocalPosition = at;
        var glass = Art.Clear(Palette.Glass.WithAlpha(0.55f), "glass");
        var brew = Art.Lit(Palette.Mint, "brew");
        brew.Emission = Palette.Mint * 0.35f;
        // Smaller than the bulb and centred 0.2 lower, so it stays inside the glass and looks like
        // liquid settled at the bottom.
        Art.Piece(flask, "Brew", Art.Ball, brew, new Vector3(0, 0.75f, 0), new Vector3(1.45f, 1.2f, 1.45f));
        Art.Piece(flask, "Bulb", Art.Ball, glass, new Vector3(0, 0.95f, 0), new Vector3(1.9f, 1.9f, 1.9f));
        Art.Piece(flask, "Neck", Art.Column, glass, new Vector3(0, 2.2f, 0), new Vector3(0.5f, 1.1f, 0.5f));
        // Tilted 62 degrees, its 1.7 length spans about 1.5 in x, so centring it at 0.75 puts one
        // end inside the neck.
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
            // The side of the room shifts the colours by one: Coral, Gold, Mint on the left, Gold,
            // Mint, Glass on the right. The remainder keeps the index within the array.
            var c = jarColours[(i + (at.X > 0 ? 1 : 0)) % jarColours.Length];
            Art.Piece(shelf, "Jar", Art.Column, Art.Lit(c, "jar"), new Vector3(-0.9f + i * 0.9f, 1.85f, 0), new Vector3(0.5f, 0.7f, 0.5f));
            Art.Piece(shelf, "Jar Lid", Art.Column, Art.Lit(Palette.Cream, "lid"), new Vector3(-0.9f + i * 0.9f, 2.23f, 0), new Vector3(0.56f, 0.08f, 0.56f));
            Art.Piece(shelf, "Crystal", Art.Gem, Art.Lit(jarColours[(i + 2) % jarColours.Length], "crystal"), new Vector3(-0.9f + i * 0.9f, 3.45f, 0), new Vector3(0.6f, 0.75f, 0.6f));
        }
    }
}
