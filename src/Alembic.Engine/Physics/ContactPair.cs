using System.Numerics;

namespace Alembic.Engine.Physics;

/// <summary>
/// Two colliders that overlap or touch, kept from the step they met until the step they part. Ended pairs
/// go back to their set's pool once nothing refers to them, so a crowd jostling costs no garbage.
/// </summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    /// <summary>The collider with the lower id.</summary>
    public Collider A { get; private set; }

    public Collider B { get; private set; }

    /// <summary>
    /// Lets go of the colliders as the pair goes into the pool: a pooled pair that still named them kept them,
    /// their objects and every object of their scene reachable long after the scene was unloaded (the physics
    /// world outlives scenes), a whole game scene at a time. Nothing reads a pooled pair before <see cref="Reuse"/>.
    /// </summary>
    public void Release()
    {
        A = null!;
        B = null!;
    }

    /// <summary>Makes a pooled pair new again for two other colliders.</summary>
    public void Reuse(Collider a, Collider b)
    {
        A = a;
        B = b;
        Announced = false;
        Ended = false;
        LastStep = 0;
        DataStep = -1;
        Point = Normal = RelativeVelocity = Vector3.Zero;
    }

    /// <summary>Set once the enter callback went out, so only announced pairs are told they ended.</summary>
    public bool Announced { get; set; }

    /// <summary>Set when the pair left the set (parted, or one collider went away).</summary>
    public bool Ended { get; set; }

    internal int LastStep;

    /// <summary>The step the contact data below was taken at; only the first touch of a step records it.</summary>
    internal int DataStep = -1;

    /// <summary>Contact data of a collision pair: a touching point, the normal from B towards A, and A's velocity minus B's.</summary>
    public Vector3 Point { get; private set; }

    public Vector3 Normal { get; private set; }

    public Vector3 RelativeVelocity { get; private set; }

    public void SetContact(Collider first, Vector3 point, Vector3 normalTowardsFirst, Vector3 firstVelocityMinusSecond)
    {
        bool flip = first != A;
        Point = point;
        Normal = flip ? -normalTowardsFirst : normalTowardsFirst;
        RelativeVelocity = flip ? -firstVelocityMinusSecond : firstVelocityMinusSecond;
    }

    /// <summary>The contact as the owner of <paramref name="receiver"/> is told it.</summary>
    public Collision SeenFrom(Collider receiver) => receiver == A
        ? (seenFromA ??= new Collision(B)).Set(B, Point, Normal, RelativeVelocity)
        : (seenFromB ??= new Collision(A)).Set(A, Point, -Normal, -RelativeVelocity);

    // Contacts are told every step while they last; each side keeps the one it is handed.
    private Collision? seenFromA, seenFromB;

    public bool Involves(Collider c) => A == c || B == c;

    public Collider Other(Collider c) => A == c ? B : A;
}
