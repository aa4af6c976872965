using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;

namespace Alembic.Game.Battle;

/// <summary>
/// A breakable prop (tagged "Prop", with a rigid body, a solid collider and a trigger): it breaks after its
/// hits are used up or when it is knocked faster than <see cref="velocityToDestroy"/>, leaves an effect and
/// drops its loot. Bumps only count once it has stood for 180 frames, so a stage settling does not break it.
/// </summary>
public class PropEvents : Component
{
    public const int SettleFrames = 180;

    /// <summary>What a prop drops when it breaks: between <see cref="minAmt"/> and <see cref="maxAmt"/> copies of <see cref="loot"/>.</summary>
    public sealed class PropDestroyLoot
    {
        public Template<Component>? loot;
        public int minAmt;
        public int maxAmt;

        public Template<Component>? Loot => loot;

        public int MINAmt => minAmt;

        public int MAXAmt => maxAmt;
    }

    public Template<Component>? boxBreakVfx;
    public int hitsBeforeBreak;
    public float velocityToDestroy = 4f;
    public float maxVelocity = 12f;
    public PropDestroyLoot lootData = new();

    private bool propActive;
    private bool broken;
    private int framesStood;
    private RigidBody? body;
    private Collider? lastEntered;
    private int lastEnteredFrame = -1;

    public bool PropActive => propActive;

    public bool Broken => broken;

    protected override void OnStart() => body = GetComponentInParent<RigidBody>();

    protected override void OnUpdate()
    {
        if (!propActive && ++framesStood >= SettleFrames)
            propActive = true;
    }

    protected override void OnPhysicsStep()
    {
        if (body == null || broken)
            return;
        var velocity = body.Velocity;
        float speed = velocity.Length();
        if (speed > maxVelocity)
        {
            body.Velocity = velocity * (maxVelocity / speed);
            speed = maxVelocity;
        }
        if (speed > velocityToDestroy)
            DestroyProp();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (broken || collision.SceneObject.CompareTag(Actor.PropTag) || !propActive)
            return;
        hitsBeforeBreak--;
        if (hitsBeforeBreak <= 0)
            DestroyProp();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The prop's body and its hit zone are both on this object: one blow enters both in the same frame
        // and must count once.
        int frame = Host.Clock.FrameCount;
        if (broken || (other == lastEntered && frame == lastEnteredFrame))
            return;
        lastEntered = other;
        lastEnteredFrame = frame;
        if (other.GetComponentInParent<Projectile>() != null)
            hitsBeforeBreak--;
        if (hitsBeforeBreak <= 0)
            DestroyProp();
    }

    public void DestroyProp()
    {
        if (broken)
            return;
        broken = true;
        SpawnLoot();
        boxBreakVfx?.Instantiate(Transform.Position, Quaternion.Identity);
        Destroy(SceneObject);
    }

    public void SpawnLoot()
    {
        if (lootData.loot == null)
            return;
        int amount = EngineRandom.Range(lootData.minAmt, lootData.maxAmt + 1);
        for (int i = 0; i < amount; i++)
            lootData.loot.Instantiate(Transform.Position, Quaternion.Identity);
    }
}
