using System.Numerics;

namespace Alembic.Engine.Animation;

/// <summary>One animated property of one node, with the values the playing states sampled for it this step.</summary>
internal sealed class AnimationPoseChannel
{
    public AnimationPoseChannel(Transform target, AnimatedProperty property)
    {
        Target = target;
        Property = property;
        TakeSnapshot();
    }

    public Transform Target { get; }
    public AnimatedProperty Property { get; }

    // Rotations live in the quaternion fields; positions and scales in the vector fields.
    public Vector3 From, To, Rest;
    public Quaternion FromRotation, ToRotation, RestRotation;
    public bool HasFrom, HasTo;

    /// <summary>Remembers the node's value: what a state that does not animate this property blends from or to.</summary>
    public void TakeSnapshot()
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: Rest = Target.LocalPosition; break;
            case AnimatedProperty.LocalScale: Rest = Target.LocalScale; break;
            default: RestRotation = Target.LocalRotation; break;
        }
    }

    /// <summary>Writes the blend of the two sides (weight 0: the outgoing state, 1: the incoming one).</summary>
    public void Apply(float weight)
    {
        if (!HasFrom && !HasTo)
            return;
        if (Property == AnimatedProperty.LocalEulerAngles)
        {
            var a = HasFrom ? FromRotation : RestRotation;
            var b = HasTo ? ToRotation : RestRotation;
            Target.LocalRotation = weight <= 0f ? a : weight >= 1f ? b : Quaternion.Slerp(a, b, weight);
            return;
        }
        var va = HasFrom ? From : Rest;
        var vb = HasTo ? To : Rest;
        var v = weight <= 0f ? va : weight >= 1f ? vb : Vector3.Lerp(va, vb, weight);
        if (Property == AnimatedProperty.LocalPosition)
            Target.LocalPosition = v;
        else
            Target.LocalScale = v;
    }
}
