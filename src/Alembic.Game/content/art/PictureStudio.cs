using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.Routines;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Content.Art;

/// <summary>
/// Renders the pictures the screens show of 3D models: every hero's card (full figure), cut-out (head and
/// shoulders) and transition picture (a wide, low hero shot), and every material's reward picture. It sets
/// the models up far from the playing area on a layer of their own, one camera per picture drawing into
/// the picture's texture, keeps them for a few frames (the cameras draw on the last of them only) and then
/// takes them down; the textures keep what was drawn. The pictures are made once per host (its backend owns their pixels) and handed to each new load
/// of the design data.
/// </summary>
public sealed class PictureStudio : Component
{
    public const int StudioLayer = 9;
    public const string StudioLayerName = "Studio";
    /// <summary>Frames the set stands: the backend draws the cameras at the end of each of them.</summary>
    public const int FramesOnSet = 3;

    public static readonly Vector3 Origin = new(4000f, -400f, 4000f);
    public const float Spacing = 12f;
    public const float PictureFieldOfView = 30f;

    public static readonly (int Width, int Height) CardSize = (320, 400);
    public static readonly (int Width, int Height) CutoutSize = (256, 256);
    public static readonly (int Width, int Height) TransitionSize = (512, 288);
    public static readonly (int Width, int Height) RewardSize = (256, 256);

    private sealed record HeroPictures(Sprite Card, Sprite Cutout, Sprite Transition);

    /// <summary>The pictures a host has made, kept with the host for as long as it runs.</summary>
    private sealed class Shelf : EngineSystem
    {
        public readonly Dictionary<HeroType, HeroPictures> Heroes = new();
        public readonly Dictionary<string, Sprite> Rewards = new();
    }

    public DesignData? data;

    private readonly List<SceneObject> set = new();
    private readonly List<Camera> cameras = new();

    /// <summary>True once the set has been taken down (or there was nothing new to draw).</summary>
    public bool Done { get; private set; }

    /// <summary>Hands the pictures already made to <paramref name="data"/>'s heroes and materials; true when none was missing.</summary>
    public static bool Apply(GameHost host, DesignData data)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(data);
        var shelf = host.GetOrAddSystem<Shelf>();
        var heroPictures = shelf.Heroes;
        var rewardPictures = shelf.Rewards;
        bool complete = true;
        {
            foreach (var info in Heroes(data))
            {
                if (heroPictures.TryGetValue(info.hero, out var p))
                {
                    info.heroCard = p.Card;
                    info.cutoutIcon = p.Cutout;
                    info.transitionSpr = p.Transition;
                }
                else
                {
                    complete = false;
                }
            }
            foreach (var material in Materials(data))
            {
                if (rewardPictures.TryGetValue(material.Key, out var sprite))
                    material.Prototype.rewardSpr = sprite;
                else
                    complete = false;
            }
        }
        return complete;
    }

    protected override void OnStart()
    {
        Layers.Define(StudioLayer, StudioLayerName);
        if (data == null || Apply(Host, data))
        {
            Done = true;
            return;
        }
        var shelf = Host.GetOrAddSystem<Shelf>();
        int slot = 0;
        foreach (var info in Heroes(data))
        {
            if (info.heroTemplate == null)
                continue;
            if (!shelf.Heroes.ContainsKey(info.hero))
                shelf.Heroes[info.hero] = ShootHero(info, Origin + new Vector3(Spacing * slot++, 0f, 0f));
        }
        slot = 0;
        foreach (var material in Materials(data))
        {
            if (!shelf.Rewards.ContainsKey(material.Key))
                shelf.Rewards[material.Key] = ShootMaterial(material, Origin + new Vector3(Spacing * slot++, 0f, Spacing * 2f));
        }
        Apply(Host, data);
        StartRoutine(Strike());
    }

    private IEnumerator Strike()
    {
        // The models settle into their poses over the first frames; only the last frame's picture is kept,
        // so the cameras draw (and the backend reads back) that frame alone. Drawing every picture on every
        // frame on set made the lab's first frames so slow that taps on it went unnoticed.
        for (int i = 0; i < FramesOnSet - 1; i++)
            yield return null;
        foreach (var camera in cameras)
            if (!camera.IsDestroyed)
                camera.Enabled = true;
        yield return null;
        foreach (var obj in set)
            if (!obj.IsDestroyed)
                obj.Destroy();
        set.Clear();
        cameras.Clear();
        Done = true;
    }

    private HeroPictures ShootHero(HeroInfoConfig info, Vector3 at)
    {
        var hero = info.heroTemplate!.Instantiate(at, Quaternion.Identity);
        hero.GetComponent<Player>()?.WaypointArrow?.SetActive(false);
        if (hero.Animator is { } animator)
        {
            animator.SetBool(Hero.IsBattleId, true);
            if (!string.IsNullOrEmpty(info.animTrigger) && animator.HasParameter(info.animTrigger))
                animator.SetBool(info.animTrigger, true);
        }
        if (HeroMotion.Flexes(info.requiredBodyType))
            hero.muscleShape?.Invoke(Hero.MuscleShapeWeight);
        PutOnSet(hero.SceneObject);
        string name = info.hero.ToString();
        var card = Shoot(name + " card", CardSize, at + new Vector3(0f, 1.0f, 0f), new Vector3(8f, 180f, 0f), 4.6f);
        var cutout = Shoot(name + " cut-out", CutoutSize, at + new Vector3(0f, 1.75f, 0f), new Vector3(4f, 200f, 0f), 2.6f);
        var transition = Shoot(name + " transition", TransitionSize, at + new Vector3(0f, 1.2f, 0f), new Vector3(-12f, 215f, 0f), 4.2f);
        return new HeroPictures(card, cutout, transition);
    }

    private Sprite ShootMaterial(MaterialShot shot, Vector3 at)
    {
        var material = shot.Instantiate(at);
        // A model for the picture only: the lab behaviour must not start (it would mark the material as
        // seen in the player's progress), and the picture shows no "new" badge.
        material.Enabled = false;
        material.newBanner?.SetActive(false);
        PutOnSet(material.SceneObject);
        // Materials differ a lot in size: frame what is visible of each.
        var (centre, radius) = VisibleSphere(material.SceneObject, at);
        float distance = radius / MathF.Sin(PictureFieldOfView * 0.5f * MathF.PI / 180f) * 0.85f;
        return Shoot(shot.Key + " reward", RewardSize, centre, new Vector3(25f, 200f, 0f), distance);
    }

    // The sphere around the active renderers of a model (the "new" badge and hidden parts left out).
    private static (Vector3 Centre, float Radius) VisibleSphere(SceneObject root, Vector3 fallback)
    {
        Bounds? all = null;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null)
                continue;
            var b = r.WorldBounds;
            if (all is Bounds a)
            {
                a.Encapsulate(b);
                all = a;
            }
            else
            {
                all = b;
            }
        }
        return all is Bounds found ? (found.Center, MathF.Max(0.3f, found.Extents.Length())) : (fallback, 1f);
    }

    // A camera that frames a point from a distance, drawing into a new transparent texture.
    private Sprite Shoot(string name, (int Width, int Height) size, Vector3 look, Vector3 euler, float distance)
    {
        var texture = new Texture(size.Width, size.Height, null, name);
        var rotation = MathX.Euler(euler);
        var obj = new SceneObject(name + " camera") { Layer = StudioLayer };
        obj.Transform.SetPositionAndRotation(look - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
        var camera = obj.AddComponent<Camera>(c =>
        {
            c.targetTexture = texture;
            c.fieldOfView = PictureFieldOfView;
            c.nearClipPlane = 0.1f;
            c.farClipPlane = distance + 10f;
            c.cullingMask = 1 << StudioLayer;
            c.clearFlags = CameraClear.SolidColor;
            c.backgroundColor = Color.Clear;
        });
        camera.Enabled = false;
        cameras.Add(camera);
        set.Add(obj);
        return new Sprite(texture, name);
    }

    // Only the pictures' cameras may see a model, and nothing may bump into it.
    private void PutOnSet(SceneObject model)
    {
        foreach (var c in model.GetComponentsInChildren<Alembic.Engine.Physics.Collider>())
            c.Enabled = false;
        OnStudioLayer(model);
        set.Add(model);
    }

    private static void OnStudioLayer(SceneObject root)
    {
        root.Layer = StudioLayer;
        foreach (var child in root.Transform.Children)
            OnStudioLayer(child.SceneObject);
    }

    private static IEnumerable<HeroInfoConfig> Heroes(DesignData data) => data.Heroes.heroes.Concat(data.Heroes.specialHeroes);

    /// <summary>One material to picture: its key ("FireGem", "Eyes"), its prototype and a way to make it.</summary>
    private readonly record struct MaterialShot(string Key, LabMaterial Prototype, Func<Vector3, LabMaterial> Instantiate);

    private static IEnumerable<MaterialShot> Materials(DesignData data)
    {
        foreach (var t in data.Elements.elements)
            if (t.Prototype is { } p)
                yield return new MaterialShot(p.TypeName, p, at => t.Instantiate(at, Quaternion.Identity));
        foreach (var t in data.Combinations.bodyParts)
            if (t.Prototype is { } p)
                yield return new MaterialShot(p.TypeName, p, at => t.Instantiate(at, Quaternion.Identity));
    }
}
