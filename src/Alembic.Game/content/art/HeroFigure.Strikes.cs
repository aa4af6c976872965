using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// Where each body part lands its blows, for the effects that follow them: points next to the pieces the
// body parts are modelled from, on the bones that carry those pieces.
public static partial class HeroFigure
{
    /// <summary>A striking point: the bone it rides on, its offset from that bone, and how wide a trail it leaves.</summary>
    public readonly record struct StrikingPoint(string Bone, Vector3 Offset, float Width);

    /// <summary>The points a melee hero of <paramref name="part"/> strikes with; none for a body part that only looks.</summary>
    public static IReadOnlyList<StrikingPoint> StrikingPoints(BodyPartType part) => part switch
    {
        // Just in front of the knuckles of both fists (outside the fist, or the fist hides its own trail), the
        // width running up the face of the fist.
        BodyPartType.Arms => new StrikingPoint[] { new("Hand.L", new Vector3(-0.03f, -0.52f, 0.42f), 0.6f), new("Hand.R", new Vector3(0.03f, -0.52f, 0.42f), 0.6f) },
        BodyPartType.Torso => new StrikingPoint[] { new("Hand.L", new Vector3(0f, -0.2f, 0.08f), 0.45f), new("Hand.R", new Vector3(0f, -0.2f, 0.08f), 0.45f) },
        // The toes of the boots, the width up the shin.
        BodyPartType.Leg => new StrikingPoint[] { new("Foot.L", new Vector3(0f, -0.1f, 0.4f), 0.6f), new("Foot.R", new Vector3(0f, -0.1f, 0.4f), 0.6f) },
        BodyPartType.Wing => new StrikingPoint[] { new("Wing.L", WingTip, 0.6f), new("Wing.R", WingTip * new Vector3(-1f, 1f, 1f), 0.6f) },
        // The glowing tip of the stinger.
        BodyPartType.Wasp => new StrikingPoint[] { new("Tail", new Vector3(0f, -0.08f, -0.36f) + Vector3.Normalize(new Vector3(0f, -0.55f, -0.84f)) * 0.62f, 0.45f) },
        _ => Array.Empty<StrikingPoint>(),
    };

    // The end of the left wing's outermost blade, worked out as the wing itself lays it (see Wings).
    private static Vector3 WingTip
    {
        get
        {
            const float armAngle = 58f;
            var armDir = new Vector3(-MathF.Sin(armAngle * MathX.Deg2Rad), MathF.Cos(armAngle * MathX.Deg2Rad), 0f);
            var tilt = MathX.Euler(new Vector3(0f, -18f, 0f));
            const int outer = 4;
            var root = armDir * (0.12f + 0.15f * outer);
            float angle = (165f - 16f * outer) * MathX.Deg2Rad;
            float length = 0.5f + 0.09f * outer;
            var dir = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
            return Vector3.Transform(root + dir * length, tilt) + new Vector3(0f, 0f, -0.02f * outer);
        }
    }
}
