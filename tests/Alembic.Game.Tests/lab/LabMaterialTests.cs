/*
 * Checks how materials on the table react to pick and reset events, which are published directly
 * instead of through taps. A pick carries the list of types it can combine with; a material
 * outside it turns dark, loses its collider and shrinks over time, and ResetElements undoes this.
 * The material and collider change at once, but sizes need the host to run.
 */
using System.Numerics;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Lab;

/// <summary>How laid-out materials darken and shrink on picks, and come back on a reset.</summary>
public sealed class LabMaterialTests : IDisposable
{
    private readonly LabRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Picks_darken_and_shrink_every_material_that_cannot_combine_and_dark_ones_stay_dark()
    {
        // Arms, torso, fire gem, ice cube, toxic waste.
        rig.Build(keys: new[] { "EyesShown", "FireGemShown", "Arms", "Torso", "IceCube", "ToxicWaste" });
        var gem = rig.Element(ElementType.FireGem);
        var waste = rig.Element(ElementType.ToxicWaste);
        var arms = rig.Part(BodyPartType.Arms);

        GameEvents.Publish(new GameEvents.ElementSelected(ElementType.FireGem, gem.mixers));
        Assert.Equal("FireGem,Arms", string.Join(",", rig.Laid.Where(m => !m.IsDark).Select(m => m.TypeName)));
        Assert.All(rig.Laid.Where(m => m.IsDark), m => Assert.Same(LabRig.Dark, m.mesh!.material));
        Assert.All(rig.Laid.Where(m => m.IsDark), m => Assert.False(m.col!.Enabled));
        Assert.False(rig.Part(BodyPartType.Torso).whiteMesh!.SceneObject.ActiveSelf);

        // Arms also combine with the ice cube, but the gem's pick has already darkened it, and a
        // later pick must not light it again.
        GameEvents.Publish(new GameEvents.BodyPartSelected(arms, arms.mixers));
        Assert.Equal("FireGem,Arms", string.Join(",", rig.Laid.Where(m => !m.IsDark).Select(m => m.TypeName)));
        // Long enough for the shrinking to finish: dark materials end at 0.25, while the lit gem
        // keeps its 0.4.
        rig.Host.RunSeconds(1.1f);
        Assert.Equal(new Vector3(0.25f), waste.baseObj!.LocalScale);
        Assert.Equal(new Vector3(0.4f), gem.baseObj!.LocalScale);
        Assert.True(waste.IsDark);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void Reset_brings_every_material_back_as_laid_out_even_mid_shrink_without_the_white_body(float after)
    {
        rig.Build(keys: new[] { "EyesShown", "FireGemShown", "Arms", "Torso", "IceCube", "ToxicWaste" });
        var torso = rig.Part(BodyPartType.Torso);
        GameEvents.Publish(new GameEvents.ElementSelected(ElementType.IceCube, rig.Element(ElementType.IceCube).mixers));
        rig.Host.RunSeconds(after);
        // Makes sure the torso has really begun to shrink; otherwise the size check after the
        // reset would prove nothing.
        Assert.NotEqual(torso.ogSize, torso.baseObj!.LocalScale);

        GameEvents.Publish(new GameEvents.ResetElements());
        // Run on after the reset so that a shrink still in progress would show up as a wrong size.
        rig.Host.RunSeconds(1f);
        Assert.All(rig.Laid, m =>
        {
            Assert.False(m.IsDark);
            Assert.Equal(new Vector3(0.4f), m.baseObj!.LocalScale);
            Assert.Equal(m.ogMat, m.mesh!.material);
            Assert.True(m.col!.Enabled);
        });
        // The reset does not bring back the white body of a material that was darkened. Arms
        // combine with the ice cube and never went dark, so theirs is still on.
        Assert.False(torso.whiteMesh!.SceneObject.ActiveSelf);
        Assert.True(rig.Part(BodyPartType.Arms).whiteMesh!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_material_ignores_picks_and_resets()
    {
        rig.Build(keys: new[] { "EyesShown", "FireGemShown", "Arms", "Torso", "IceCube", "ToxicWaste" });
        var torso = rig.Part(BodyPartType.Torso);
        torso.SceneObject.Destroy();
        // The step lets the destruction take effect before the events are published.
        rig.Host.Step();

        // The empty list matches no body part, so a living torso would turn dark here.
        GameEvents.Publish(new GameEvents.ElementSelected(ElementType.IceCube, new List<BodyPartType>()));
        GameEvents.Publish(new GameEvents.ResetElements());
        Assert.False(torso.IsDark);
    }
}
