using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using R3;

namespace Alembic.Game.Tests.Lab;

/// <summary>
/// A lab scene in a headless host: the real design data with plain boxes for the materials' art, a camera
/// looking down at the table, two body-part spots, three element spots, two mixing slots and an exit point.
/// Every record the lab and its materials publish is written down with the game time it arrived at.
/// </summary>
public sealed class LabRig : IDisposable, IBattleHandOver
{
    public static readonly Material Dark = new("dark", Color.Black);

    public readonly HeadlessHost Host = new(new HostOptions { Seed = 5 }) { RethrowComponentErrors = true };
    public readonly DesignData Data = DesignData.LoadDefault();
    public readonly List<(string Name, float Time, object Record)> Records = new();
    public HeroLab Lab = null!;
    public Presenter Shower = null!;

    public LabRig()
    {
        GameEvents.Init();
        Data.DressMaterial = Dress;
        Listen<GameEvents.GameStart>();
        Listen<GameEvents.ElementSelected>();
        Listen<GameEvents.BodyPartSelected>();
        Listen<GameEvents.ResetElements>();
        Listen<GameEvents.HeroCreated>();
        Listen<GameEvents.TransitionToBattleLab>();
        Listen<GameEvents.ObEvents.EyeSelected>();
        Listen<GameEvents.ObEvents.ActivateFireGem>();
        Listen<GameEvents.ObEvents.FireGemSelected>();
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>Stores the onboarding state and the unlocked and shown keys, builds the lab and lays it out.</summary>
    public HeroLab Build(bool obDone = true, int obStep = 0, HeroesConfig? heroes = null, params string[] keys)
    {
        var store = Host.Preferences;
        store.SetInt(HeroLab.ObDoneKey, obDone ? 1 : 0);
        store.SetInt(HeroLab.ObStepKey, obStep);
        foreach (var key in keys)
            store.SetInt(key, 1);

        using (Host.Construct())
        {
            new SceneObject("configs").AddComponent<ConfigLibrary>(c => c.mainConfigs = Data.AllConfigs);
            var cameraObj = new SceneObject("lab camera");
            cameraObj.Transform.Position = new Vector3(0f, 8f, -10f);
            cameraObj.Transform.LookAt(Vector3.Zero);
            var camera = cameraObj.AddComponent<Camera>();
            var bgCamera = new SceneObject("bg camera").AddComponent<Camera>();
            var bgCanvas = new SceneObject("bg canvas");
            Shower = new SceneObject("presenter").AddComponent<Presenter>();
            var labObj = new SceneObject("lab");
            Lab = labObj.AddComponent<HeroLab>(l =>
            {
                l.labCamera = camera;
                l.bgCamera = bgCamera;
                l.bgCanvas = bgCanvas;
                l.player = Shower;
                l.heroesConfigInfo = heroes ?? Data.Heroes;
                l.availableBodyPartsSpots = new() { Node("body spot 1", -3f, 0f), Node("body spot 2", -1.5f, 0f) };
                l.availableElementSpots = new() { Node("element spot 1", 0.5f, 0f), Node("element spot 2", 2f, 0f), Node("element spot 3", 3.5f, 0f) };
                l.mixPanel1 = Slot("mix 1", -1f);
                l.mixPanel2 = Slot("mix 2", 1f);
                l.electricity = new SceneObject("electricity");
                l.smallTxt = new SceneObject("small caption").AddComponent<Text>();
                l.bigTxt = new SceneObject("big caption").AddComponent<Text>();
                l.labExitPoint = Node("exit", 0f, 30f);
                l.battleHandOver = this;
            });
            Lab.electricity!.SetActive(false);
        }
        Lab.Init();
        Host.Step();
        return Lab;
    }

    public IEnumerable<LabMaterial> Laid => Lab.ElementSpots.Keys.Cast<LabMaterial>().Concat(Lab.BodyPartSpots.Keys);

    public Element Element(ElementType type) => Lab.ElementSpots.Keys.Single(e => e.type == type);

    public BodyPart Part(BodyPartType type) => Lab.BodyPartSpots.Keys.Single(b => b.type == type);

    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Lab.labCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A full tap on what lies at <paramref name="world"/>, and one more frame for the lab to act.</summary>
    public void Tap(Vector3 world)
    {
        Host.Tap(ScreenPoint(world));
        Host.RunFrames(3);
    }

    public void Tap(LabMaterial material) => Tap(material.Transform.Position);

    /// <summary>The lab's hand-overs are recorded beside the bus's records, as the bootstrap would take them.</summary>
    public void HandOver(BattleRequest request) => Records.Add((nameof(BattleRequest), Host.Clock.Time, request));

    public int Count<T>() => Records.Count(r => r.Record is T);

    public T Last<T>() => (T)Records.Last(r => r.Record is T).Record;

    public float TimeOf<T>() => Records.First(r => r.Record is T).Time;

    private void Listen<T>() =>
        GameEvents.Receive<T>().Subscribe(r => Records.Add((typeof(T).Name, Host.Clock.Time, r!)));

    private static Transform Node(string name, float x, float z)
    {
        var node = new SceneObject(name);
        node.Transform.Position = new Vector3(x, 0f, z);
        return node.Transform;
    }

    private static Transform Slot(string name, float x)
    {
        var slot = new SceneObject(name);
        slot.Transform.Position = new Vector3(x, 0f, -3f);
        new SceneObject("socket", slot.Transform);
        return slot.Transform;
    }

    // A material's art as content makes it: a scaled body as the first child, a white body, a banner and a box to tap.
    private static void Dress(Component component, MaterialInfo info)
    {
        var material = (LabMaterial)component;
        var root = material.Transform;
        var body = new SceneObject("body", root);
        body.Transform.LocalScale = new Vector3(0.4f);
        material.baseObj = body.Transform;
        material.mesh = body.AddComponent<MeshRenderer>(m => m.material = new Material(info.Key, Color.White));
        material.whiteMesh = new SceneObject("white", root).AddComponent<MeshRenderer>();
        material.newBanner = new SceneObject("banner", root);
        material.blackoutMat = Dark;
        material.col = root.SceneObject.AddComponent<BoxCollider>();
    }

    public sealed class Presenter : Component, ILabPresenter
    {
        public readonly List<HeroInfoConfig> Shown = new();

        public IEnumerator SetHero(HeroInfoConfig info)
        {
            Shown.Add(info);
            yield break;
        }
    }
}
