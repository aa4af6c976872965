/*
 * Instantiates the element and body part templates of the default design data and checks the
 * parts, materials and animations they come with. MaterialArt.Install runs on the data in the
 * constructor, before a test instantiates anything. BuildAll serves the tests that go through the
 * whole set, while the others make a single material. Parts are looked up by MaterialArt's name
 * constants and compared with the references kept in MaterialLook, so the two have to agree.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Tests.Content;

/// <summary>The lab materials' art as the templates of the real design data build it.</summary>
public sealed class MaterialArtTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 3 }) { RethrowComponentErrors = true };
    private readonly DesignData data = DesignData.LoadDefault();

    /// <summary>
    /// Field initialisers run before the constructor body, so the data is already loaded here.
    /// </summary>
    public MaterialArtTests() => MaterialArt.Install(data);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns one instance of each element and then of each body part, after one step so that
    /// their components have been through a frame before they are inspected.
    /// </summary>
    private List<Component> BuildAll()
    {
        var all = new List<Component>();
        all.AddRange(data.Combinations.elements.Select(t => (Component)t.Instantiate()));
        all.AddRange(data.Combinations.bodyParts.Select(t => (Component)t.Instantiate()));
        host.Step();
        return all;
    }

    private static Vector3 BaseScale(Component m) => m.Transform.Find(MaterialArt.BaseName)!.LocalScale;

    [Fact]
    public void Every_material_gets_a_base_a_model_a_fitted_collider_the_two_animations_and_its_look()
    {
        var all = BuildAll();
        // Ties the number of instances to the design data, so a material without a template cannot
        // slip past the loop below.
        Assert.Equal(data.ElementInfos.Count + data.BodyPartInfos.Count, all.Count);
        foreach (var m in all)
        {
            string name = m.SceneObject.Name;
            var look = m.SceneObject.GetComponent<MaterialLook>();
            Assert.True(look != null, $"{name} has no look");
            var baseObj = m.Transform.Find(MaterialArt.BaseName);
            // The child found by name and the one the look refers to must be the same object, or
            // code using one would miss changes made through the other.
            Assert.Same(baseObj, look.baseObj);
            Assert.Equal(Vector3.One, baseObj!.LocalScale);
            Assert.True(baseObj.Find(MaterialArt.ModelName)!.SceneObject.GetComponentsInChildren<MeshRenderer>().Count >= 3, $"{name} is too plain");

            var col = m.SceneObject.GetComponent<BoxCollider>();
            Assert.Same(col, look.Col);
            Assert.True(col!.IsActiveAndEnabled, $"{name}: collider off");
            var box = col.WorldBounds;
            // Renderers on inactive objects are not drawn, so they need not fit the box.
            foreach (var r in look.Renderers.Where(r => r.SceneObject.ActiveInHierarchy))
            {
                var b = r.WorldBounds;
                // Min and Max work axis by axis, so each equality holds only if the part stays
                // inside the box on all three axes. With a part's Min.X at -0.5 and the box's at
                // -0.4, Max gives -0.4, which differs from the part's own value, and the check
                // fails.
                Assert.True(Vector3.Max(b.Min, box.Min) == b.Min && Vector3.Min(b.Max, box.Max) == b.Max,
                    $"{name}: {r.SceneObject.Name} sticks out of the tap box");
            }
            Assert.InRange(box.Size.X, 0.6f, 1.8f);
            Assert.InRange(box.Size.Y, 0.6f, 1.8f);

            var animator = m.SceneObject.GetComponent<AnimationStateMachine>();
            Assert.Same(animator, look.Animator);
            Assert.Equal(MaterialArt.IdleState, animator!.CurrentStateName);
            Assert.NotNull(animator.Controller!.FindState(MaterialArt.BounceState));
            Assert.NotNull(animator.Controller.FindState(MaterialArt.ShakeState));

            Assert.Contains(look.mesh!, look.Renderers);
            // The badge object exists from the start but stays inactive until it is switched on.
            Assert.False(look.NewBanner!.ActiveSelf, $"{name}: the new-material badge shows before the lab asks");
            // Only body parts carry the extra white mesh, and it must be among the look's
            // renderers; for an element the reference stays null.
            if (m is BodyPart)
            {
                Assert.Equal(MaterialArt.WhiteBodyName, look.whiteMesh!.Name);
                var white = look.whiteMesh.GetComponent<MeshRenderer>()!;
                Assert.Equal(Color.White, white.material!.Color);
                Assert.Contains(white, look.Renderers);
            }
            else
            {
                Assert.Null(look.whiteMesh);
            }
        }
        // Warnings count as failures here, because a material without art of its own is reported
        // as one.
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Dark_look_changes_every_renderer_and_coming_back_restores_the_very_same_materials()
    {
        foreach (var m in BuildAll())
        {
            var look = m.SceneObject.GetComponent<MaterialLook>()!;
            // Holds the material references in renderer order, to compare by index while dark and
            // again after coming back.
            var before = look.Renderers.Select(r => r.material).ToList();

            look.SetDark(true);
            look.SetDark(true); // twice must not darken the dark copies
            for (int i = 0; i < before.Count; i++)
            {
                var now = look.Renderers[i].material!;
                Assert.True(now.Color != before[i]!.Color, $"{m.SceneObject.Name}: {look.Renderers[i].SceneObject.Name} keeps its colour when dark");
                Assert.Equal(Color.Black, now.Emission);
                // Asking DarkOf again for the same material must give the very object in use, so
                // the dark copy is kept and not made anew on each call. A second darkening would
                // have put a copy of the copy here.
                Assert.Same(MaterialLook.DarkOf(before[i]!), now);
            }
            Assert.True(look.IsDark);

            look.SetDark(false);
            Assert.Equal(before, look.Renderers.Select(r => r.material).ToList());
            Assert.False(look.IsDark);
        }
    }

    [Theory]
    [InlineData(MaterialArt.BounceState)]
    [InlineData(MaterialArt.ShakeState)]
    public void An_animation_moves_the_base_ends_at_rest_and_then_leaves_the_labs_shrink_alone(string state)
    {
        var part = data.Combinations.GetBodyPart(BodyPartType.Arms)!.Instantiate();
        host.Step();
        var baseObj = part.Transform.Find(MaterialArt.BaseName)!;
        var animator = part.SceneObject.GetComponent<AnimationStateMachine>()!;

        animator.Play(state);
        // Movement is gathered frame by frame, since the base is back at rest by the end and a
        // single look afterwards would see nothing.
        bool moved = false;
        host.RunUntil(() =>
        {
            moved |= baseObj.LocalScale != Vector3.One || baseObj.LocalRotation != Quaternion.Identity;
            return animator.CurrentStateName == MaterialArt.IdleState;
        }, 120);
        Assert.True(moved, $"{state} did not move the base");
        // The result of the wait is not read, so this is what fails if the animation has not
        // returned to idle in time.
        Assert.Equal(MaterialArt.IdleState, animator.CurrentStateName);
        Assert.True(Vector3.Distance(Vector3.One, baseObj.LocalScale) < 1e-4f, $"{state} ends at {baseObj.LocalScale}");
        Assert.True(MathX.Angle(Quaternion.Identity, baseObj.LocalRotation) < 0.01f);

        // A scale set from outside has to survive five idle frames exactly; an idle state that
        // wrote the scale would pull it back to one.
        baseObj.LocalScale = new Vector3(0.25f);
        host.RunFrames(5);
        Assert.Equal(new Vector3(0.25f), baseObj.LocalScale);
    }

    [Fact]
    public void A_material_without_art_of_its_own_is_drawn_plainly_and_said_so_and_other_components_are_refused()
    {
        // ElementType.None takes the plain path: the mesh is drawn in the colour given here, still
        // gets its collider, and a warning names the type.
        var info = new MaterialInfo("Mystery", "Mystery", false, Color.FromHex("#33CC99"), "unknown");
        var element = MaterialTemplates.ForElement(ElementType.None, Array.Empty<BodyPartType>(), info, () => MaterialArt.Dress).Instantiate();

        var look = element.SceneObject.GetComponent<MaterialLook>()!;
        Assert.Equal(info.Color, look.mesh!.material!.Color);
        Assert.NotNull(element.SceneObject.GetComponent<BoxCollider>());
        Assert.Contains(host.LogBook.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("None"));

        // A camera is a component but not a lab material, so Dress must throw and not decorate it.
        var stranger = new SceneObject("Stranger").AddComponent<Camera>();
        Assert.Throws<ArgumentException>(() => MaterialArt.Dress(stranger, info));
    }
}
