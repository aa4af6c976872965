namespace Alembic.Engine.Physics;

/// <summary>Two colliders that overlap or touch, kept from the step they met until the step they part.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    /// <summary>The collider with the lower id.</summary>
    public Collider A { get; }

    public Collider B { get; }

    /// <summary>Set once the enter callback went out, so only announced pairs are told they ended.</summary>
    public bool Announced { get; set; }

    /// <summary>Set when the pair left the set (parted, or one collider went away).</summary>
    public bool Ended { get; set; }

    internal int LastStep;

    public bool Involves(Collider c) => A == c || B == c;

    public Collider Other(Collider c) => A == c ? B : A;
}
