using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Headquarters;

/// <summary>
/// One piece of a headquarters model. It stands once its part reaches <see cref="turnOnAt"/>, may rise by
/// <see cref="moveOffset"/> a level above that (up to <see cref="maxMoveLevel"/>), and pops in with its effect
/// and its "BounceIn" animation the moment it first appears.
/// </summary>
public sealed class Upgradable : Component
{
    public const string BounceInTrigger = "BounceIn";
    public const float EffectSeconds = 3f;

    private static readonly int BounceInId = AnimationStateMachine.ParameterId(BounceInTrigger);

    public HeadQuarterType hqType;
    public UpgradeType upgradeType;
    public int turnOnAt;
    public Template<Component>? spawnVfxTemplate;
    public float vfxYoffset;
    public bool moveUp;
    public int maxMoveLevel;
    public float moveOffset;
    public AnimationStateMachine? anim;

    private bool subscribed;

    public HeadQuarterType HqType => hqType;
    public UpgradeType UpgradeType => upgradeType;

    private int StoredLevel => Host.Progress.HeadquartersLevel(hqType, upgradeType);

    protected override void OnWake() => anim = GetComponent<AnimationStateMachine>();

    public void Init()
    {
        anim ??= GetComponent<AnimationStateMachine>();
        int level = StoredLevel;
        if (moveUp && maxMoveLevel >= level)
            SetHeight(level);
        // A headquarters runs Init once, but the subscription must not double should it run again.
        if (!subscribed)
        {
            GameEvents.Receive<GameEvents.UpgradeHQ>().Subscribe(OnUpgrade);
            subscribed = true;
        }
    }

    public void CheckActive() => SceneObject.SetActive(StoredLevel >= turnOnAt);

    public void OnUpgrade(GameEvents.UpgradeHQ evnt)
    {
        if (IsDestroyed || evnt.hqTypeToUpgrade != hqType || evnt.upgradeTypeToUpgrade != upgradeType)
            return;
        bool wasOn = SceneObject.ActiveSelf;
        CheckActive();
        if (moveUp && maxMoveLevel >= evnt.level)
            SetHeight(evnt.level);
        if (evnt.level >= turnOnAt && !wasOn && spawnVfxTemplate != null)
        {
            var effect = spawnVfxTemplate.Instantiate();
            var position = Transform.Position;
            effect.Transform.Position = new Vector3(position.X, vfxYoffset, position.Z);
            effect.Transform.Rotation = Transform.Rotation;
            if (anim is { IsDestroyed: false })
                anim.SetTrigger(BounceInId);
            Destroy(effect.SceneObject, EffectSeconds);
        }
    }

    private void SetHeight(int level)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, moveOffset * Math.Max(level - turnOnAt, 0), p.Z);
    }
}
