using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Game.Core;
using Alembic.Game.Settings;

namespace Alembic.Game.Lab;

// Taps on the table: picking a material into a mixing slot and putting it back.
public sealed partial class HeroLab
{
    public static readonly Vector3 SlotScale = new(0.6f);
    public static readonly Vector3 TableScale = new(0.4f);

    /// <summary>True from the moment a full pair starts fusing; there is no way back from it.</summary>
    public bool IsFusing { get; private set; }

    protected override void OnUpdate()
    {
        var input = Host.Input;
        // A release that ends a press on the interface belongs to the interface.
        if (!gameStarted || IsFusing || !input.PointerUp || input.PointerOverUi || labCamera == null || labCamera.IsDestroyed)
            return;
        var ray = labCamera.ScreenPointToRay(input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, Physics.AllLayers))
            return;
        var element = hit.SceneObject.GetComponentInParent<Element>();
        var bodyPart = hit.SceneObject.GetComponentInParent<BodyPart>();
        if (element == null && bodyPart == null)
        {
            movable = null;
            return;
        }
        OnMaterialTapped(element != null ? element : bodyPart!);
    }

    /// <summary>What a tap on <paramref name="material"/> does: put the picked one back, or pick it into a slot.</summary>
    public void OnMaterialTapped(LabMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (IsFusing)
            return;
        movable = material.SceneObject;
        if (material == activeElement)
        {
            activeElement.Reset();
            ResetObject(activeElement.SceneObject);
            return;
        }
        if (material is BodyPart tappedPart && activeBodyPart != null)
        {
            if (!obDone && tappedPart.type != BodyPartType.Eyes)
                return;
            tappedPart.Reset();
            ResetObject(tappedPart.SceneObject);
            return;
        }
        // Both slots hold one of each kind: a second element never pushes the first one out.
        if (material is Element && activeElement != null)
            return;
        Pick(material);
    }

    private void Pick(LabMaterial material)
    {
        if (!obDone)
        {
            if (material is BodyPart { type: BodyPartType.Eyes })
                GameEvents.Publish(new GameEvents.ObEvents.EyeSelected());
            if (material is Element { type: ElementType.FireGem })
                GameEvents.Publish(new GameEvents.ObEvents.FireGemSelected());
        }
        Vibrations.LightVibration();
        var socket = Socket(mixPanel1) is { ChildCount: 0 } first ? first : Socket(mixPanel2);

        if (material is BodyPart part)
        {
            activeBodyPart = part;
            // A second light vibration on top of the pick's: a body part is meant to buzz twice, an element once.
            Vibrations.LightVibration();
            PlaceInSlot(part, socket);
            GameEvents.Publish(new GameEvents.BodyPartSelected(part, part.mixers.ToList()));
            part.PlayState(LabMaterial.BounceState);
            if (!obDone)
            {
                if (part.col != null)
                    part.col.Enabled = false;
                GameEvents.Publish(new GameEvents.ObEvents.ActivateFireGem());
                foreach (var element in elementSpots.Keys)
                    if (element.type == ElementType.FireGem && !element.IsDestroyed && element.col != null)
                        element.col.Enabled = true;
            }
        }
        else if (material is Element element)
        {
            activeElement = element;
            PlaceInSlot(element, socket);
            GameEvents.Publish(new GameEvents.ElementSelected(element.type, element.mixers.ToList()));
            element.PlayState(LabMaterial.BounceState);
        }

        if (activeElement != null && activeBodyPart != null)
            FuseElements();
    }

    /// <summary>Puts a laid-out material back on its spot and has every material restore its look.</summary>
    public void ResetObject(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Transform.SetParent(null);
        var material = obj.GetComponent<LabMaterial>();
        if (SpotOf(material) is { } spot)
            obj.Transform.Position = spot.Position;
        material?.PlayState(LabMaterial.BounceState);
        if (material != null && material == activeElement)
            activeElement = null;
        if (material != null && material == activeBodyPart)
            activeBodyPart = null;
        if (obj.Transform.ChildCount > 0)
            obj.Transform.GetChild(0).LocalScale = TableScale;
        GameEvents.Publish(new GameEvents.ResetElements());
    }

    private Transform? SpotOf(LabMaterial? material) => material switch
    {
        Element e when elementSpots.TryGetValue(e, out var spot) => spot,
        BodyPart b when bodyPartSpots.TryGetValue(b, out var spot) => spot,
        _ => null,
    };

    // A slot's first child is the socket that holds the material.
    private static Transform? Socket(Transform? slot) => slot is { ChildCount: > 0 } ? slot.GetChild(0) : null;

    private static void PlaceInSlot(LabMaterial material, Transform? socket)
    {
        var t = material.Transform;
        if (socket != null)
        {
            t.SetParent(socket);
            t.LocalPosition = Vector3.Zero;
        }
        material.newBanner?.SetActive(false);
        if (t.ChildCount > 0)
            t.GetChild(0).LocalScale = SlotScale;
    }
}
