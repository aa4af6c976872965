using Raylib_cs;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Which faces a draw culls: none for a double-sided material, the front ones for a mirrored transform (its
/// winding is flipped), else the back ones. Set only when it changes from the previous draw's.
/// </summary>
public static class FaceCulling
{
    private const int CullFront = 0, CullBack = 1, NoCulling = -1;

    /// <summary>What <see cref="Apply"/> starts from before a pass's first draw: no setting made yet.</summary>
    public const int Unset = -2;

    public static void Apply(ref int current, bool doubleSided, bool mirrored)
    {
        int wanted = doubleSided ? NoCulling : mirrored ? CullFront : CullBack;
        if (current == wanted)
            return;
        if (wanted == NoCulling)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(wanted);
        }
        current = wanted;
    }
}
