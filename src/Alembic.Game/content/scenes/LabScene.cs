using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Content.Scenes;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// The lab of the game scene: its camera and lights, and under the moving "Lab" root the room, the fusion
/// table with three element spots in front, two body-part spots behind, the two mixing slots between them,
/// the fusing effects, the ray cannons and the hero presenter; the captions and the vignette on their own
/// canvases. Everything the lab takes along when it leaves sits under the root; the camera and the exit
/// point stay where they are.
/// </summary>
public static class LabScene
{
    public const string RootName = "Lab";
    public const string CameraName = "Lab Camera";
    public const float TableHeight = 1.1f;

    public static readonly Vector3 SlotCentre = new(0f, TableHeight, 0.1f);
    public static readonly Vector3 ExitPoint = new(-32f, 0f, 0f);

    // Elements across the front edge, body parts at the back corners, slots in the middle: each pick travels inwards.
    public static readonly Vector3[] ElementSpots =
    {
        new(-2.55f, TableHeight, -1.15f),
        new(0f, TableHeight, -1.25f),
        new(2.55f, TableHeight, -1.15f),
    };

    public static readonly Vector3[] BodyPartSpots =
    {
        new(-2.9f, TableHeight, 1.55f),
        new(2.9f, TableHeight, 1.55f),
    };

    /// <summary>
    /// Makes the materials of <paramref name="data"/> build their art and hand its parts to the lab's own
    /// fields: what shrinks, what is tapped, what plays, what goes dark and the new-material badge.
    /// </summary>
    public static void DressMaterials(DesignData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.DressMaterial = (material, info) =>
        {
            MaterialArt.Dress(material, info);
            if (material is LabMaterial lab && material.GetComponent<MaterialLook>() is { } look)
                WireLabFields(lab, look);
        };
    }

    private static void WireLabFields(LabMaterial material, MaterialLook look)
    {
        material.baseObj = look.baseObj;
        material.col = look.col;
        material.animator = look.animator;
        material.mesh = look.mesh;
        material.whiteMesh = look.whiteMesh?.GetComponent<MeshRenderer>();
        material.newBanner = look.newBanner;
        material.blackoutMat = look.mesh?.material is { } normal ? MaterialLook.DarkOf(normal) : null;
    }

    /// <summary>Builds the lab into the current scene; <paramref name="data"/> gives the hero definitions and the materials' colours.</summary>
    public static HeroLab Build(DesignData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var labCamera = BuildCamera();
        BuildLights();

        var root = new SceneObject(RootName);
        LabBackdrop.Build(root.Transform);
        var table = BuildTable(root.Transform);
        var elementSpots = ElementSpots.Select((p, i) => Spot(table, $"Element Spot {i + 1}", p)).ToList();
        var bodySpots = BodyPartSpots.Select((p, i) => Spot(table, $"Body Part Spot {i + 1}", p)).ToList();
        var slots = LabSceneEffects.BuildMixingSlots(root.Transform, SlotCentre);
        var electricity = LabSceneEffects.BuildElectricity(slots.Holder.Transform);
        var left = LabSceneEffects.BuildRayCannon(root.Transform, "Ray Cannon L", new Vector3(-3.9f, 0f, 3.1f), SlotCentre + new Vector3(0f, 0.6f, 0f));
        var right = LabSceneEffects.BuildRayCannon(root.Transform, "Ray Cannon R", new Vector3(3.9f, 0f, 3.1f), SlotCentre + new Vector3(0f, 0.6f, 0f));

        var background = LabSceneCanvas.BuildBackground();
        var captions = LabSceneCanvas.BuildCaptions();
        // Left of the table's right edge, so the widest wingspan and the longest punch of an intro stay in the window.
        var presenter = LabScenePresenter.Build(root.Transform, new Vector3(2.0f, 0f, 4.3f), captions.NameTag, captions.Name, data);
        var exit = new SceneObject("Lab Exit Point");
        exit.Transform.Position = ExitPoint;

        var lab = root.AddComponent<HeroLab>(l =>
        {
            l.labCamera = labCamera;
            l.bgCamera = labCamera;
            l.bgCanvas = background.Canvas;
            l.bgAnim = background.Animator;
            l.heroesConfigInfo = data.Heroes;
            l.player = presenter;
            l.availableElementSpots = elementSpots;
            l.availableBodyPartsSpots = bodySpots;
            l.mixPanel1 = slots.First;
            l.mixPanel2 = slots.Second;
            l.MixPanelHolder = slots.Holder;
            l.electricity = electricity;
            l.rayCannonL = left;
            l.rayCannonR = right;
            l.smallTxt = captions.Small;
            l.bigTxt = captions.Big;
            l.labExitPoint = exit.Transform;
        });
        electricity.SetActive(false);
        return lab;
    }

    // One camera clears to the lab's gradient and draws the room and the table, so it is the background
    // camera too: the window's renderer loses the 3D scene of a camera drawn after another one.
    private static Camera BuildCamera()
    {
        var cameraObj = new SceneObject(CameraName) { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 11.5f, -13.5f);
        cameraObj.Transform.LookAt(new Vector3(0f, 1.2f, 1.4f));
        return cameraObj.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 45f;
            c.clearFlags = CameraClear.Gradient;
            c.backgroundColor = Palette.LabTop;
            c.backgroundBottom = Palette.LabBottom;
        });
    }

    private static void BuildLights() => Art.KeyAndFill("Lab Lights",
        new Art.Lamp(new Vector3(52f, -28f, 0f), new Color(1f, 0.96f, 0.9f), 0.72f),
        new Art.Lamp(new Vector3(20f, 150f, 0f), new Color(0.75f, 0.7f, 1f), 0.22f));

    private static Transform BuildTable(Transform parent)
    {
        var table = new SceneObject("Fusion Table", parent).Transform;
        Art.BlobShadow(table, 10.5f).Transform.LocalPosition = new Vector3(0f, 0.02f, 0.2f);
        Art.Piece(table, "Top", Art.Cube, Art.Lit(Palette.TableTop, "table top"), new Vector3(0, 0.95f, 0.2f), new Vector3(8.4f, 0.3f, 4.6f));
        Art.Piece(table, "Edge", Art.Cube, Art.Lit(Palette.TableSide, "table side"), new Vector3(0, 0.7f, 0.2f), new Vector3(8.0f, 0.25f, 4.2f));
        foreach (float x in new[] { -3.6f, 3.6f })
            foreach (float z in new[] { -1.6f, 2.0f })
                Art.Piece(table, "Leg", Art.Column, Art.Lit(Palette.TableSide, "table side"), new Vector3(x, 0.3f, z), new Vector3(0.45f, 0.7f, 0.45f));
        return table;
    }

    // A spot is a node on the table top with a faint mat under it, so an emptied place still reads as one.
    private static Transform Spot(Transform table, string name, Vector3 position)
    {
        var spot = new SceneObject(name, table).Transform;
        spot.Position = position;
        Art.Piece(spot, "Mat", Art.Disc, Art.Lit(Palette.TableSide, "table side"), new Vector3(0f, 0.005f, 0f), new Vector3(1.3f, 0.01f, 1.3f));
        return spot;
    }
}
