using System.Runtime.CompilerServices;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Content.Art;

/// <summary>
/// The parts of a lab material's art the lab works with: the node whose scale animates, the tap collider,
/// the animator, the main body, a body part's white outline, the new-material badge, and every renderer,
/// which <see cref="SetDark"/> switches between the normal look and the dark one of a material that
/// cannot be used.
/// </summary>
public sealed class MaterialLook : Component
{
    private static readonly ConditionalWeakTable<Material, Material> darkened = new();

    public Transform? baseObj;
    public BoxCollider? col;
    public AnimationStateMachine? animator;

    /// <summary>The largest piece of the model, the one a single-material look would swap.</summary>
    public MeshRenderer? mesh;

    /// <summary>A body part's white outline; null on an element.</summary>
    public SceneObject? whiteMesh;

    public SceneObject? newBanner;
    public List<MeshRenderer> renderers = new();

    private readonly Dictionary<MeshRenderer, Material?> normal = new();

    public BoxCollider? Col => col;

    public AnimationStateMachine? Animator => animator;

    public SceneObject? NewBanner => newBanner;

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public bool IsDark { get; private set; }

    /// <summary>
    /// Dark: every renderer draws a dim, unglowing copy of its material. Back: each gets the material it had
    /// when it went dark, so a material set on a renderer in between is not lost.
    /// </summary>
    public void SetDark(bool dark)
    {
        if (dark == IsDark)
            return;
        IsDark = dark;
        foreach (var r in renderers)
        {
            if (r.IsDestroyed)
                continue;
            if (dark)
            {
                normal[r] = r.material;
                if (r.material != null)
                    r.material = DarkOf(r.material);
            }
            else if (normal.TryGetValue(r, out var m))
            {
                r.material = m;
            }
        }
        if (!dark)
            normal.Clear();
    }

    /// <summary>The dark version of <paramref name="material"/>, made once and shared like the material itself.</summary>
    public static Material DarkOf(Material material) =>
        darkened.GetValue(material, m =>
        {
            var dark = m.Clone(m.Name + " (dark)");
            dark.Color = Darken(m.Color);
            dark.Emission = Color.Black;
            return dark;
        });

    /// <summary>A dusky slate that keeps a little of the colour's lightness, so shapes still read but nothing pops.</summary>
    public static Color Darken(Color c)
    {
        float luma = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Color(0.1f + 0.18f * luma, 0.09f + 0.16f * luma, 0.15f + 0.2f * luma, c.A);
    }
}
