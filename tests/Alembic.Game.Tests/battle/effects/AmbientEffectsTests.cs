/*
 * Runs small scenery components in a headless host with a 0.02 second step and checks what they
 * write to transforms, materials, particle systems and the scene. Components receive their fields
 * in the AddComponent callback. Where the work happens on enabling, the object is switched off
 * first, so the test chooses the moment it runs. Each test builds its own objects, and disposing
 * the host ends them.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle.Effects;

namespace Alembic.Game.Tests.Battle.Effects;

/// <summary>The scenery's moving parts: bobbing, scrolling, smoke on cue, lighting presets, random meshes and effects made on request.</summary>
public sealed class AmbientEffectsTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 3 }, fixedDelta: 0.02f) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Zero amplitude is the edge case: the height must stay at exactly 3. With 0.5 it must stay
    /// within 2.5 to 3.5, give or take the rounding margin.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Wiggle_bobs_about_its_rest_height_by_its_amplitude(float amplitude)
    {
        var obj = new SceneObject("Crystal");
        obj.Transform.LocalPosition = new Vector3(2f, 3f, 4f);
        var wiggle = obj.AddComponent<Wiggle>(w =>
        {
            w.amplitude = amplitude;
            w.frequency = 1.5f;
        });
        var heights = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            heights.Add(obj.Transform.LocalPosition.Y);
            // The bobbing touches Y alone; X and Z must keep their exact starting values in every
            // frame.
            Assert.Equal(2f, obj.Transform.LocalPosition.X);
            Assert.Equal(4f, obj.Transform.LocalPosition.Z);
        }

        // InitY is the local height found at the start, and the bobbing is measured from it.
        Assert.Equal(3f, wiggle.InitY);
        Assert.All(heights, y => Assert.InRange(y, 3f - amplitude - 1e-5f, 3f + amplitude + 1e-5f));
        // The full swing is twice the amplitude, so a spread above one amplitude proves that the
        // object moves through more than half of it.
        if (amplitude == 0f)
            Assert.All(heights, y => Assert.Equal(3f, y));
        else
            Assert.True(heights.Max() - heights.Min() > amplitude, "a bobbing object should cover most of its swing in two seconds");
    }

    [Fact]
    public void The_uv_scroller_moves_a_private_copy_of_the_texture_offset_with_time()
    {
        // Stands for a material used by several renderers. Scrolling must not reach it, or
        // everything sharing it would scroll too.
        var shared = new Material("water", Color.White);
        var obj = new SceneObject("Water");
        var renderer = obj.AddComponent<MeshRenderer>(r => r.material = shared);
        var scroller = obj.AddComponent<TextureUVScroller>(s =>
        {
            s.xScrollSpeed = 0.5f;
            s.yScrollSpeed = -1f;
        });
        host.RunFrames(51);

        Assert.NotSame(shared, renderer.material);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        // Offset divided by speed gives the seconds scrolled. The 51 frames amount to one second,
        // which is 50 steps of 0.02, so XOffset is about 0.5.
        Assert.Equal(1f, scroller.XOffset / 0.5f, 3);
        Assert.Equal(new Vector2(scroller.XOffset, scroller.YOffset), renderer.material!.MainTextureOffset);
        // The speeds are -1 and 0.5, a ratio of -2, so Y must be -2 times X whatever the elapsed
        // time.
        Assert.Equal(-2f * scroller.XOffset, scroller.YOffset, 4);
    }

    [Fact]
    public void The_chimney_puffs_each_smoke_on_its_event()
    {
        ParticleSystem Smoke(string name) => new SceneObject(name).AddComponent<ParticleSystem>(p =>
        {
            // With playing on awake turned off, a system found playing must have been started by
            // an event.
            p.playOnAwake = false;
            p.looping = false;
        });
        var first = Smoke("Smoke 1");
        var second = Smoke("Smoke 2");
        var chimney = new SceneObject("Chimney").AddComponent<ChimneySmoke>(c =>
        {
            c.smokeVFX01 = first;
            c.smokeVFX02 = second;
        });

        // The second event goes first, to show that it leaves the first smoke alone.
        chimney.EventChimney02();

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        chimney.EventChimney01();
        Assert.True(first.IsPlaying);
    }

    [Fact]
    public void The_lighting_changer_applies_its_preset_when_enabled_and_turns_fog_off_without_it()
    {
        var light = new SceneObject("Sun").AddComponent<Light>();
        var scene = host.ActiveScene;
        scene.Fog = true;
        var obj = new SceneObject("Dusk");
        // Switched off before the component is added, so the preset waits for SetActive and the
        // scene's earlier state can be read first.
        obj.SetActive(false);
        var changer = obj.AddComponent<LightingChanger>(l =>
        {
            l.useEnvironmentSettings = true;
            l.ambientMode = AmbientMode.Trilight;
            l.ambientSkyColor = Color.FromHex("#223366");
            l.ambientGroundColor = Color.FromHex("#331100");
            l.useLightSettings = true;
            l.directionalLight = light;
            l.directionalLightColor = Color.FromHex("#FF8844");
        });
        // Kept for comparison: a Trilight preset writes the sky and ground colours but must leave
        // this value as it was.
        var ambient = scene.AmbientLight;

        obj.SetActive(true);

        Assert.Equal(AmbientMode.Trilight, scene.AmbientMode);
        Assert.Equal(Color.FromHex("#223366"), scene.AmbientSkyColor);
        Assert.Equal(Color.FromHex("#331100"), scene.AmbientGroundColor);
        Assert.Equal(ambient, scene.AmbientLight);
        // useFog was not set in the preset, and enabling it turned off the fog that the scene had
        // on.
        Assert.False(scene.Fog);
        Assert.Equal(Color.FromHex("#FF8844"), light.color);

        // The preset is applied on enabling, so changed fields need another switch off and on to
        // reach the scene.
        obj.SetActive(false);
        changer.useFog = true;
        changer.fogMode = FogMode.Exponential;
        changer.fogDensity = 0.2f;
        // A trap value: the end distance is not copied in Exponential mode, so the scene must
        // still read 300 and not 5.
        changer.fogEndDistance = 5f;
        obj.SetActive(true);

        Assert.True(scene.Fog);
        Assert.Equal(FogMode.Exponential, scene.FogMode);
        Assert.Equal(0.2f, scene.FogDensity);
        Assert.Equal(300f, scene.FogEndDistance);
    }

    [Fact]
    public void The_random_mesh_selector_picks_one_of_its_meshes_each_time_it_is_enabled()
    {
        // Four boxes of different sizes, each a separate Mesh object, so the set below can tell
        // the picks apart by reference.
        var meshes = Enumerable.Range(0, 4).Select(i => Primitives.Box(1f + i)).ToList();
        var obj = new SceneObject("Rock");
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<RandomMeshSelector>(r =>
        {
            r.meshes = meshes;
            r.meshFilter = renderer;
        });
        var seen = new HashSet<Mesh>();
        for (int i = 0; i < 40; i++)
        {
            // Enabling makes the choice, so each pass through off and on is one new pick.
            obj.SetActive(false);
            obj.SetActive(true);
            Assert.Contains(renderer.mesh!, meshes);
            seen.Add(renderer.mesh!);
        }
        // Asks for more than one distinct mesh in 40 picks, not for all four, since a random
        // choice promises no full coverage.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_vfx_spawner_makes_its_effect_at_a_point_in_no_parent_and_runs_its_enable_list()
    {
        var template = new Template<Component>("Puff", parent => new SceneObject("Puff", parent).AddComponent<TarnLibrary.Rotator>());
        // The point sits under a holder, so a null parent on the made effect shows that the point
        // lends its position and rotation but not its place in the hierarchy.
        var point = new SceneObject("Point", new SceneObject("Holder").Transform).Transform;
        point.Position = new Vector3(1f, 2f, 3f);
        point.Rotation = MathX.Euler(0f, 90f, 0f);
        int enabled = 0;
        var obj = new SceneObject("Spawner");
        // The callback list must be filled before the first enable, or the count would miss it.
        obj.SetActive(false);
        var spawner = obj.AddComponent<VFXSpawner>(v =>
        {
            v.vfx = template;
            v.OnObjectEnable = new CallbackList();
            v.OnObjectEnable.Add(() => enabled++);
        });
        obj.SetActive(true);

        var made = spawner.SpawnVFX(point)!;

        Assert.Equal(1, enabled);
        Assert.Null(made.Transform.Parent);
        Assert.True(Vector3.Distance(point.Position, made.Transform.Position) < 1e-5f);
        // The dot product of two unit quaternions nears 1 when they describe the same rotation,
        // which leaves room for rounding.
        Assert.True(Quaternion.Dot(point.Rotation, made.Transform.Rotation) > 0.9999f);
    }
}
