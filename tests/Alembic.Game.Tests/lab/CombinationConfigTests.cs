/*
 * Checks how the combination table turns integer flags in the host's preferences into available,
 * missing and randomly drawn elements and body parts. A test writes flags under the materials'
 * names, calls CheckMaterialAvailability to rebuild the available lists, and then compares the
 * lists or the draws made from them. A second set of keys, the type name plus Shown, steers which
 * body parts a draw prefers and is read straight from the preferences by WasShown.
 */
using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Tests.Lab;

public sealed class CombinationConfigTests : IDisposable
{
    /// <summary>
    /// Component exceptions are rethrown, so an error inside a component fails the test instead of
    /// passing unseen.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { Seed = 11 }) { RethrowComponentErrors = true };
    private readonly CombinationConfig combos = DesignData.LoadDefault().Combinations;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes 1 under each key, which works for a material's own key and for its Shown key alike.
    /// It does not touch the available lists, so a test must call CheckMaterialAvailability
    /// afterwards.
    /// </summary>
    private void Unlock(params string[] keys)
    {
        foreach (var key in keys)
            host.Preferences.SetInt(key, 1);
    }

    private static BodyPartType[] Types(IEnumerable<Template<BodyPart>> list) => list.Select(t => t.Prototype!.Type).ToArray();

    [Fact]
    public void Fresh_install_gets_the_fire_gem_and_the_eyes_only()
    {
        // Nothing is stored yet, so the check itself writes 1 under the two starting keys and then
        // lists just those two materials.
        combos.CheckMaterialAvailability();

        Assert.Equal(1, host.Preferences.GetInt("FireGem"));
        Assert.Equal(1, host.Preferences.GetInt("Eyes"));
        Assert.Same(combos.GetElement(ElementType.FireGem), Assert.Single(combos.AvailableElements));
        Assert.Same(combos.GetBodyPart(BodyPartType.Eyes), Assert.Single(combos.AvailableParts));
        Assert.Same(combos.GetElement(ElementType.FireGem), combos.GetAvailableElement(ElementType.FireGem));
        Assert.Null(combos.GetAvailableElement(ElementType.IceCube));
        Assert.Null(combos.GetAvailableBodyPart(BodyPartType.Arms));
    }

    [Fact]
    public void Existing_starting_key_keeps_its_value_and_rebuilds_replace_the_lists()
    {
        // A stored 0 counts as an existing key: the check leaves it alone and the gem stays
        // locked, while Eyes has no key and is granted.
        host.Preferences.SetInt("FireGem", 0);
        Unlock("Glass", "Piñata", "Wing");
        combos.CheckMaterialAvailability();
        // The second call shows that the lists are rebuilt and not added to; otherwise Glass and
        // Piñata would appear twice below.
        combos.CheckMaterialAvailability();

        Assert.Equal(0, host.Preferences.GetInt("FireGem"));
        Assert.Equal(new[] { ElementType.Glass, ElementType.Piñata }, combos.AvailableElements.Select(t => t.Prototype!.Type));
        Assert.Equal(new[] { BodyPartType.Eyes, BodyPartType.Wing }, Types(combos.AvailableParts));
    }

    [Fact]
    public void Missing_lists_are_locked_materials_in_design_order_without_special_ones()
    {
        Unlock("IceCube", "Arms");
        combos.CheckMaterialAvailability();

        // The order is that of the design data, not of unlocking. Special materials are left out
        // even when locked: Wasp has no key here, yet is absent from the missing body parts.
        Assert.Equal(new[] { ElementType.StealBeam, ElementType.Glass, ElementType.ToxicWaste, ElementType.Obsidian, ElementType.Rock, ElementType.Piñata },
            combos.GetMissingElements().Select(t => t.Prototype!.Type));
        Assert.Equal(new[] { BodyPartType.Torso, BodyPartType.Leg, BodyPartType.Wing, BodyPartType.Brain }, Types(combos.GetMissingBodyParts()));
    }

    [Fact]
    public void Never_shown_body_parts_come_first_in_design_order_when_there_are_enough()
    {
        Unlock("Arms", "Leg", "Wing", "EyesShown");
        combos.CheckMaterialAvailability();

        // Three available parts were never shown and two were asked for, so all three come back,
        // uncut, and a caller must expect more than it asked for. Eyes is available but already
        // shown, so it is left out.
        Assert.Equal(new[] { BodyPartType.Arms, BodyPartType.Leg, BodyPartType.Wing }, Types(combos.GetRandomAvailableBodyParts(2)));
    }

    [Fact]
    public void One_never_shown_body_part_comes_first_and_the_rest_is_drawn_among_the_others()
    {
        // Four parts are available with Eyes, and Wing alone has no Shown key, so it fills the
        // first of the two places and the second is drawn from the other three.
        Unlock("Arms", "Torso", "Wing", "EyesShown", "ArmsShown", "TorsoShown");
        combos.CheckMaterialAvailability();

        var seconds = new HashSet<BodyPartType>();
        // One draw cannot show the spread. With even odds a given part would be missed in all
        // sixty with a chance of (2/3)^60, which is negligible.
        for (int i = 0; i < 60; i++)
        {
            var drawn = Types(combos.GetRandomAvailableBodyParts(2));
            Assert.Equal(2, drawn.Length);
            Assert.Equal(BodyPartType.Wing, drawn[0]);
            seconds.Add(drawn[1]);
        }
        Assert.Equal(new[] { BodyPartType.Eyes, BodyPartType.Arms, BodyPartType.Torso }, seconds.Order());
    }

    [Fact]
    public void Random_draws_with_too_few_available_or_none_at_all()
    {
        combos.CheckMaterialAvailability();
        // With one part for two places the draw returns the config's own list, not a copy, so
        // changing the result would change the available parts too.
        Assert.Same(combos.AvailableParts, combos.GetRandomAvailableBodyParts(2));
        Assert.Same(combos.AvailableElements, combos.GetRandomAvailableElements(3));
        Assert.Same(combos.GetBodyPart(BodyPartType.Eyes), combos.GetAvailableRandomBodyPart());

        // Storing 0 locks the gem and leaves no elements, and a single draw then throws instead of
        // returning null.
        host.Preferences.SetInt("FireGem", 0);
        combos.CheckMaterialAvailability();
        var e = Assert.Throws<IndexOutOfRangeException>(() => combos.GetAvailableRandomElement());
        Assert.Equal("Cannot select a random item from an empty list", e.Message);
    }

    [Fact]
    public void Shown_state_reads_the_type_name_and_Shown_key_with_the_letter_n_tilde()
    {
        var pinata = combos.GetElement(ElementType.Piñata)!.Prototype!;
        Assert.Equal("PiñataShown", pinata.ShownKey);
        Assert.False(pinata.WasShown);

        // The key with a plain n is a different key and has no effect; under the right key only
        // the value 1 counts as shown, so 2 does not.
        host.Preferences.SetInt("PinataShown", 1);
        host.Preferences.SetInt("PiñataShown", 2);
        Assert.False(pinata.WasShown);
        host.Preferences.SetInt("PiñataShown", 1);
        Assert.True(pinata.WasShown);

        Unlock("Piñata");
        combos.CheckMaterialAvailability();
        Assert.Same(combos.GetElement(ElementType.Piñata), combos.GetAvailableElement(ElementType.Piñata));
        // The same instance goes from not shown to shown without a rebuild, because WasShown reads
        // the preference at each call.
        var eyes = combos.GetBodyPart(BodyPartType.Eyes)!.Instantiate();
        Assert.False(eyes.WasShown);
        host.Preferences.SetInt("EyesShown", 1);
        Assert.True(eyes.WasShown);
    }
}
