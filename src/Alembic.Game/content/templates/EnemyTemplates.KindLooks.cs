using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Art;

namespace Alembic.Game.Content.Templates;

using Art = Alembic.Game.Content.Art.Art;

// The pieces that make the big kinds read by silhouette: the heavy's armour, club and shield, the golem's
// boulder shoulders and fists, the warlord's crown, cape and banner.
public static partial class EnemyTemplates
{
    private static readonly Lazy<Material> crown = new(() => new Material("warlord crown", Palette.Gold, Shading.Lit) { Emission = EyeGlow });

    private static void AddKindPieces(Design d, Transform body, Transform armL, Transform armR)
    {
        float s = d.Size;
        var coal = Art.Lit(Charcoal, "enemy charcoal");
        var ash = Art.Lit(Ash, "enemy ash");
        var deep = Art.Lit(DeepMud, "enemy deep mud");
        switch (d.Name)
        {
            case Heavy:
                // Plated front and a helmet; a spiked club in the right hand, a round shield on the left arm.
                Art.Piece(body, "Breastplate", Art.Cube, ash, new Vector3(0f, -0.02f, 0.36f), new Vector3(0.78f, 0.62f, 0.2f));
                Art.Piece(body, "Helmet", Art.Ball, coal, new Vector3(0f, 0.36f, 0f), new Vector3(0.82f, 0.42f, 0.82f));
                Art.Piece(body, "Visor", Art.Cube, ash, new Vector3(0f, 0.27f, 0.38f), new Vector3(0.62f, 0.07f, 0.1f));
                Art.Piece(armR, "Club Handle", LimbMesh, coal, new Vector3(0f, -0.52f, 0.3f) * s, new Vector3(0.1f, 0.55f, 0.1f) * s, new Vector3(75f, 0f, 0f));
                Art.Piece(armR, "Club Head", Art.Gem, ash, new Vector3(0f, -0.6f, 0.62f) * s, new Vector3(0.34f, 0.34f, 0.42f) * s);
                Art.Piece(armL, "Shield", Art.Disc, deep, new Vector3(-0.14f, -0.3f, 0.1f) * s, new Vector3(0.62f, 0.07f, 0.62f) * s, new Vector3(0f, 0f, 90f));
                Art.Piece(armL, "Shield Boss", Art.Ball, ash, new Vector3(-0.19f, -0.3f, 0.1f) * s, new Vector3(0.16f, 0.16f, 0.16f) * s);
                break;
            case Golem:
                var rock = Art.Lit(Rock, "golem rock");
                // Boulders for shoulders and fists far bigger than a grunt's, and a ridge of stone down the back.
                Art.Piece(armL, "Boulder", Art.Gem, rock, new Vector3(-0.05f, 0.05f, 0f) * s, new Vector3(0.5f, 0.42f, 0.5f) * s);
                Art.Piece(armR, "Boulder", Art.Gem, rock, new Vector3(0.05f, 0.05f, 0f) * s, new Vector3(0.5f, 0.42f, 0.5f) * s);
                Art.Piece(armL, "Boulder Fist", Art.Gem, rock, new Vector3(0f, -0.52f, 0.04f) * s, new Vector3(0.46f, 0.42f, 0.46f) * s);
                Art.Piece(armR, "Boulder Fist", Art.Gem, rock, new Vector3(0f, -0.52f, 0.04f) * s, new Vector3(0.46f, 0.42f, 0.46f) * s);
                for (int i = 0; i < 3; i++)
                    Art.Piece(body, "Ridge", Art.Gem, rock, new Vector3(0f, 0.35f - i * 0.28f, -0.38f), new Vector3(0.3f, 0.24f, 0.22f));
                Art.Piece(body, "Brow Stone", Art.Gem, rock, new Vector3(0f, 0.34f, 0.3f), new Vector3(0.5f, 0.16f, 0.2f));
                break;
            case Warlord:
                var banner = Art.Lit(Banner, "warlord banner");
                // Gold that glows like the eyes, so the crown stays one of the family's colours.
                var gold = crown.Value;
                // A tall spiked crown, a cape down the back and a banner on a pole over the shoulder.
                Art.Piece(body, "Crown Band", Art.Disc, gold, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.1f, 0.5f));
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    Art.Piece(body, "Crown Spike", HornMesh, gold, new Vector3(MathF.Sin(a) * 0.2f, 0.63f, MathF.Cos(a) * 0.2f), new Vector3(0.09f, 0.2f, 0.09f));
                }
                Art.Piece(body, "Cape", Art.Cube, banner, new Vector3(0f, -0.12f, -0.45f), new Vector3(0.9f, 0.95f, 0.05f), new Vector3(-8f, 0f, 0f));
                Art.Piece(body, "Banner Pole", LimbMesh, coal, new Vector3(0.32f, 0.45f, -0.42f), new Vector3(0.05f, 1.5f, 0.05f));
                Art.Piece(body, "Banner", Art.Cube, banner, new Vector3(0.52f, 0.95f, -0.42f), new Vector3(0.38f, 0.46f, 0.03f));
                Art.Piece(body, "Banner Mark", EyeMesh, eyes.Value, new Vector3(0.52f, 0.97f, -0.4f), new Vector3(0.14f, 0.14f, 0.03f));
                break;
        }
    }
}
