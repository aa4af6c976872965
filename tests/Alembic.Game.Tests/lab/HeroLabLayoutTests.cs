/*
 * Checks which materials the lab puts on its two body part spots and three element spots. During
 * the onboarding the table is fixed by the step; afterwards LabLayout.Plan draws a pair of body
 * parts and fills the element spots with their partners, drawing again while the pair offers fewer
 * than three different ones. After MaxDraws failed draws it falls back to another pair, and if
 * none will do it lays out what there is and logs an error. The preference keys handed to
 * LabRig.Build decide what can be drawn and what counts as already shown.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Tests.Lab;

/// <summary>What the lab lays out on which spot, during the onboarding and after it.</summary>
public sealed class HeroLabLayoutTests : IDisposable
{
    private readonly LabRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Writes one entry per spot, with a dash for an empty one, so that a compared string shows the
    /// position of each material as well as its name.
    /// </summary>
    private static string Names<T>(IEnumerable<Template<T>?> spots) where T : Component =>
        string.Join(",", spots.Select(t => t?.Prototype switch { Element e => e.TypeName, BodyPart b => b.TypeName, _ => "-" }));

    /// <summary>
    /// The lone body part of steps 0 and 1 takes the second spot and leaves the first empty. Step 2
    /// lays out nothing, although four more materials are unlocked.
    /// </summary>
    [Theory]
    [InlineData(0, "-,Eyes", "FireGem,-,-", new string[0])]
    [InlineData(1, "-,Arms", "FireGem,IceCube,-", new[] { "Arms", "IceCube" })]
    [InlineData(2, "-,-", "-,-,-", new[] { "Arms", "IceCube", "Wing", "StealBeam" })]
    public void Onboarding_steps_lay_out_their_fixed_table_on_the_right_spots(int step, string parts, string elements, string[] unlocked)
    {
        var lab = rig.Build(obDone: false, obStep: step, keys: unlocked);

        Assert.Equal(parts, Names(lab.Layout!.BodyParts));
        Assert.Equal(elements, Names(lab.Layout.Elements));
        // Joins both dictionaries under their common base type, to check that each material really
        // stands on the spot it is recorded for.
        foreach (var (material, spot) in lab.ElementSpots.Select(p => ((LabMaterial)p.Key, p.Value)).Concat(lab.BodyPartSpots.Select(p => ((LabMaterial)p.Key, p.Value))))
            Assert.Equal(spot.Position, material.Transform.Position);
        Assert.Equal(lab.Layout.BodyParts.Count(t => t != null), lab.BodyPartSpots.Count);
        // Step 2 has no body part on the table, and Single would throw on an empty collection.
        if (step < 2)
            Assert.Same(lab.availableBodyPartsSpots[1], lab.BodyPartSpots.Values.Single());
        Assert.Equal(1, rig.Count<GameEvents.GameStart>());
        Assert.True(lab.GameStarted);
        // The first lab teaches the eyes first: the fire gem cannot be tapped until they sit in a slot.
        if (step == 0)
            Assert.False(rig.Element(ElementType.FireGem).col!.Enabled);
        if (step == 1)
            Assert.All(lab.ElementSpots.Keys, e => Assert.True(e.col!.Enabled));
    }

    [Fact]
    public void Never_shown_body_parts_fix_the_draw_and_exactly_three_partners_are_all_laid_out_in_order()
    {
        var layout = rig.Build(keys: new[] { "EyesShown", "FireGemShown", "Arms", "Torso", "IceCube", "ToxicWaste" }).Layout!;

        Assert.True(layout.Complete);
        // Arms and Torso are the only never shown parts and fill both places, so the pair is
        // certain and the first draw succeeds.
        Assert.Equal(1, layout.Draws);
        Assert.Equal("Arms,Torso", Names(layout.BodyParts));
        Assert.Equal("FireGem,IceCube,ToxicWaste", Names(layout.Elements));
        Assert.Equal(new Vector3(-3f, 0f, 0f), rig.Part(BodyPartType.Arms).Transform.Position);
        Assert.Equal(new Vector3(3.5f, 0f, 0f), rig.Element(ElementType.ToxicWaste).Transform.Position);
    }

    [Fact]
    public void A_draw_with_too_few_different_elements_is_drawn_again_and_never_laid_out()
    {
        // Eyes + wasp pass with three elements; torso + wasp count three partners but share the toxic waste.
        rig.Build(keys: new[] { "EyesShown", "FireGemShown", "Torso", "TorsoShown", "Wasp", "WaspShown", "IceCube", "ToxicWaste", "Rock" });
        var combos = rig.Data.Combinations;
        var seen = new HashSet<string>();
        // All parts here are already shown, so the pair varies from plan to plan; 200 plans give
        // both valid pairs ample chance to appear and the bad one ample chance to slip through.
        for (int i = 0; i < 200; i++)
        {
            var layout = LabLayout.Plan(combos, obDone: true, obStep: 3);
            Assert.True(layout.Complete);
            // Sorted, so that the same pair drawn in the other order is not counted as a second
            // one.
            string parts = string.Join(",", Names(layout.BodyParts).Split(',').Order());
            seen.Add(parts);
            Assert.Equal(3, layout.Elements.Distinct().Count(e => e != null));
            // An element without a partner on the table would be a pick that leads nowhere, so
            // each must mix with at least one of the two parts.
            foreach (var element in layout.Elements)
                Assert.Contains(layout.BodyParts, b => b!.Prototype!.GetAvailableMixers().Contains(element!.Prototype!.type));
        }
        Assert.Equal(new[] { "Eyes,Torso", "Eyes,Wasp" }, seen.Order());
    }

    [Fact]
    public void When_the_never_shown_pair_cannot_fill_the_table_a_pair_keeping_one_of_them_is_laid_out()
    {
        // Both never shown, so every draw is torso + wasp, which share their only different partners.
        var layout = rig.Build(keys: new[] { "EyesShown", "FireGemShown", "Torso", "Wasp", "ToxicWaste", "Rock" }).Layout!;

        Assert.True(layout.Complete);
        // Torso and Wasp offer just toxic waste and rock, so each draw fails until the limit. The
        // fallback then keeps Torso and brings in Eyes, whose fire gem makes the third element.
        Assert.Equal(LabLayout.MaxDraws, layout.Draws);
        Assert.Equal("Eyes,Torso", Names(layout.BodyParts));
        Assert.Equal("FireGem,ToxicWaste,Rock", Names(layout.Elements));
        // The table was filled in the end, so using up the draws is not reported as an error.
        Assert.False(rig.Host.LogBook.Contains(LogLevel.Error, "Lab layout"));
    }

    [Fact]
    public void When_no_pair_can_fill_the_table_what_there_is_is_laid_out_and_reported()
    {
        var store = rig.Host.Preferences;
        // Must be stored before the build: an existing 0 keeps the starting eyes locked, which
        // leaves Torso and Wasp as the only pair.
        store.SetInt("Eyes", 0);
        var layout = rig.Build(keys: new[] { "Torso", "Wasp", "ToxicWaste", "Rock" }).Layout!;

        Assert.False(layout.Complete);
        Assert.Equal("Torso,Wasp", Names(layout.BodyParts));
        Assert.Equal("ToxicWaste,Rock,-", Names(layout.Elements));
        // Two parts and two elements; the third element spot stays empty.
        Assert.Equal(4, rig.Laid.Count());
        Assert.True(rig.Host.LogBook.Contains(LogLevel.Error, "Lab layout"));
    }

    [Fact]
    public void Laid_out_materials_show_their_banner_once_and_starting_ones_never()
    {
        rig.Build(obDone: false, obStep: 1, keys: new[] { "Arms", "IceCube" });

        // Laying a material out stores its Shown key. Eyes is available but not on the table at
        // this step, so its key is never written.
        Assert.All(new[] { "FireGemShown", "ArmsShown", "IceCubeShown" }, k => Assert.Equal(1, rig.Host.Preferences.GetInt(k)));
        Assert.False(rig.Host.Preferences.HasKey("EyesShown"));
        // The gem had not been shown before either, but as a starting material it gets no banner.
        Assert.False(rig.Element(ElementType.FireGem).newBanner!.ActiveSelf);
        Assert.True(rig.Element(ElementType.IceCube).newBanner!.ActiveSelf);
        Assert.True(rig.Part(BodyPartType.Arms).newBanner!.ActiveSelf);

        // A second pair of arms finds the key already stored and hides its banner; the step lets
        // the new component run before it is checked.
        var again = rig.Data.Combinations.GetBodyPart(BodyPartType.Arms)!.Instantiate();
        rig.Host.Step();
        Assert.False(again.newBanner!.ActiveSelf);
        Assert.Equal(new[] { ElementType.FireGem, ElementType.IceCube }, rig.Part(BodyPartType.Arms).GetAvailableMixers());
    }
}
