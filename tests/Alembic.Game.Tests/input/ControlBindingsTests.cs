/*
 * Checks the table that gives each action a key and a gamepad button. Bind changes an entry or
 * refuses it, KeyFor and PadFor read it, and Reset restores the defaults. The table keeps its keys
 * as text in Progress, so tests either set that text before constructing ControlBindings or
 * construct a second one on the same Progress to see what was saved.
 */
using Alembic.Engine.Input;
using Alembic.Engine.Storage;
using Alembic.Game.Core;
using Alembic.Game.Input;

namespace Alembic.Game.Tests.Input;

/// <summary>The binding table: one key and one button per action, swaps instead of doubles, the menus' keys kept, a damaged list read as the defaults.</summary>
public sealed class ControlBindingsTests
{
    /// <summary>
    /// Each call wraps a new store, so no binding carries over from another test.
    /// </summary>
    private static Progress Fresh() => new(new PreferenceStore(null));

    [Fact]
    public void Binding_a_key_another_action_has_swaps_the_two()
    {
        var bindings = new ControlBindings(Fresh());
        // Q belongs to SwipeLeft by default and Space to Attack. Taking Q hands Space over in
        // return, so neither action is left without a key.
        Assert.True(bindings.Bind(ControlAction.Attack, Key.Q));
        Assert.Equal(Key.Q, bindings.KeyFor(ControlAction.Attack));
        Assert.Equal(Key.Space, bindings.KeyFor(ControlAction.SwipeLeft));
        // Buttons swap in the same way: MoveUp takes A from Attack, which gets DpadUp.
        Assert.True(bindings.Bind(ControlAction.MoveUp, GamepadButton.A));
        Assert.Equal(GamepadButton.DpadUp, bindings.PadFor(ControlAction.Attack));
        // As many different keys as actions means that no two actions share one after the swap.
        Assert.Equal(ControlBindings.Actions.Count, ControlBindings.Actions.Select(bindings.KeyFor).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)]
    [InlineData(Key.Up)]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.F11)]
    [InlineData(Key.F3)]
    public void The_keys_of_the_menus_and_the_window_are_never_bound(Key key)
    {
        var progress = Fresh();
        var bindings = new ControlBindings(progress);
        Assert.False(bindings.Bind(ControlAction.Attack, key));
        Assert.Equal(Key.Space, bindings.KeyFor(ControlAction.Attack));
        // A refused key writes nothing, so the stored text is still empty.
        Assert.Equal("", progress.KeyBindings);
    }

    [Theory]
    [InlineData(GamepadButton.B)]
    [InlineData(GamepadButton.Start)]
    public void The_pads_back_and_settings_buttons_are_never_bound(GamepadButton button) =>
        Assert.False(new ControlBindings(Fresh()).Bind(ControlAction.Attack, button));

    /// <summary>
    /// One bad entry discards the whole list: "Attack=F" works alone, but beside the unknown action
    /// Jump it is dropped too. The other rows fail on a reserved key, on W which MoveUp already
    /// holds, on an unknown key name, and on text without a pair.
    /// </summary>
    [Theory]
    [InlineData("Attack=F", Key.F)]
    [InlineData("Attack=F,Jump=G", Key.Space)]
    [InlineData("Attack=Enter", Key.Space)]
    [InlineData("Attack=W", Key.Space)]
    [InlineData("Attack=Nonsense", Key.Space)]
    [InlineData("garbage", Key.Space)]
    public void A_stored_list_is_read_back_and_a_damaged_one_reads_as_the_defaults(string stored, Key attack)
    {
        var progress = Fresh();
        progress.KeyBindings = stored;
        var bindings = new ControlBindings(progress);
        Assert.Equal(attack, bindings.KeyFor(ControlAction.Attack));
        // MoveUp keeps W in every row, including the one where Attack asks for it.
        Assert.Equal(Key.W, bindings.KeyFor(ControlAction.MoveUp));
    }

    [Fact]
    public void Reset_brings_back_every_default_and_stores_them()
    {
        var progress = Fresh();
        var bindings = new ControlBindings(progress);
        // One key and one button are changed, so the reset has to cover both kinds.
        bindings.Bind(ControlAction.MoveLeft, Key.J);
        bindings.Bind(ControlAction.Attack, GamepadButton.Y);
        bindings.Reset();
        // A second table on the same Progress sees only what was stored, which shows that Reset
        // saved the defaults and did not just change the first table in memory.
        var again = new ControlBindings(progress);
        foreach (var action in ControlBindings.Actions)
        {
            Assert.Equal(ControlBindings.DefaultKey(action), again.KeyFor(action));
            Assert.Equal(ControlBindings.DefaultPad(action), again.PadFor(action));
        }
    }
}
