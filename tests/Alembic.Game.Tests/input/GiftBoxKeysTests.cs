using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Game.Tests.Results;
using Alembic.Game.Input;

namespace Alembic.Game.Tests.Input;

/// <summary>The gift box by keys alone: Enter opens a gift for free (the arrows choose which), and goes on once continue shows.</summary>
public sealed class GiftBoxKeysTests : IDisposable
{
    private readonly GiftBoxRig rig = new();

    public GiftBoxKeysTests()
    {
        new SceneObject("Keys").AddComponent<DesktopControls>();
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    private void Keys(string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            rig.Host.PressKey(Enum.Parse<Key>(key));
            rig.Host.RunFrames(3);
        }
    }

    [Theory]
    [InlineData("Enter", 0)]
    [InlineData("Right Enter", 1)]
    [InlineData("Tab Tab Enter", 2)]
    [InlineData("Left Space", 2)]
    public void The_chosen_gift_opens_for_free_and_enter_later_continues(string keys, int slot)
    {
        rig.Open();
        var free = new[] { rig.View.giftBtn1!, rig.View.giftBtn2!, rig.View.giftBtn3! };
        var adverts = new[] { rig.View.giftRvBtn1!, rig.View.giftRvBtn2!, rig.View.giftRvBtn3! };

        Keys(keys);
        // The slot's free button went, and every free button with it: one free pick, from the slot the keys were on.
        Assert.All(free, b => Assert.False(b.SceneObject.ActiveSelf));
        // The other two slots now offer theirs for an advert; the opened one does not.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i != slot), adverts.Select(b => b.SceneObject.ActiveSelf));

        // Before continue shows, Enter opens no advert gift: the box stays and nothing more is asked.
        Keys("Enter");
        Assert.False(rig.Kit.IsAdvertShowing);
        rig.Host.RunSeconds(2.6f);
        Keys("Enter");
        Assert.Equal(1, rig.Closes);
        Assert.False(rig.View.IsShown);
    }
}
