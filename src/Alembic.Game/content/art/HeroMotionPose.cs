using System.Numerics;

namespace Alembic.Game.Content.Art;

/// <summary>
/// One key pose of a hero clip: bone rotations (Euler degrees from the unrotated rest), how far the hips
/// move from their rest, and the yaw of the aim node the shoot points hang from. Bones it leaves out stand
/// at rest, so every key is a whole pose and no clip leaves a limb where another clip put it.
/// </summary>
internal sealed class HeroMotionPose
{
    private readonly Dictionary<string, Vector3> rotations = new(StringComparer.Ordinal);

    public static HeroMotionPose Rest => new();

    public Vector3 Hips { get; private set; }

    public float Aim { get; private set; }

    public Vector3 RotationOf(string bone) => rotations.TryGetValue(bone, out var r) ? r : Vector3.Zero;

    public HeroMotionPose Turn(string bone, float x, float y = 0f, float z = 0f)
    {
        HeroFigure.BoneIndex(bone);
        rotations[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Turns <paramref name="leftBone"/> and mirrors the turn onto its right twin.</summary>
    public HeroMotionPose Both(string leftBone, float x, float y = 0f, float z = 0f) =>
        Turn(leftBone, x, y, z).Turn(HeroFigure.Mirror(leftBone), x, -y, -z);

    public HeroMotionPose Lift(float y) => Move(new Vector3(0f, y, 0f));

    public HeroMotionPose Move(Vector3 offset)
    {
        Hips = offset;
        return this;
    }

    public HeroMotionPose Aiming(float yaw)
    {
        Aim = yaw;
        return this;
    }

    /// <summary>A copy to vary.</summary>
    public HeroMotionPose Copy()
    {
        var p = new HeroMotionPose { Hips = Hips, Aim = Aim };
        foreach (var (k, v) in rotations)
            p.rotations[k] = v;
        return p;
    }

    /// <summary>The same pose seen in a mirror: left and right bones swap, and turns about Y and Z reverse.</summary>
    public HeroMotionPose Mirrored()
    {
        var p = new HeroMotionPose { Hips = Hips * new Vector3(-1f, 1f, 1f), Aim = -Aim };
        foreach (var (k, v) in rotations)
            p.rotations[HeroFigure.Mirror(k)] = new Vector3(v.X, -v.Y, -v.Z);
        return p;
    }
}
