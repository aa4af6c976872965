using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The gift box opened over the running game and drawn through the real window: three closed gifts, the hero
/// gift opened for free with the advert buttons under the other two, and the continue button once it shows.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class GiftBoxFrameTests : IDisposable
{
    private readonly WindowRig rig = new("giftbox");

    public void Dispose() => rig.Dispose();

    public enum Moment { Closed, FreePick, ContinueShown, CoinPick }

    // Opens the box once the pictures are drawn, opens the hero gift for free when asked, then stops time.
    private sealed class Opener : Component
    {
        public Moment moment;
        public bool frozen;
        public int openedSlot = -1;
        private float openedAt = -1f;
        private float pickedAt = -1f;

        // Timed in game seconds, not frames: the window's frames take as long as the machine needs.
        protected override void OnUpdate()
        {
            if (frozen || Host.Tracked<GiftBoxController>() is not [var box] || !GameEvents.IsInitialized
                || Host.Tracked<PictureStudio>() is not [{ Done: true }])
                return;
            float now = Host.Clock.Time;
            if (openedAt < 0f)
            {
                openedAt = now;
                GameEvents.Publish(new GameEvents.ActivateGiftBox());
            }
            if (pickedAt < 0f && now - openedAt >= 0.6f && moment != Moment.Closed)
            {
                pickedAt = now;
                openedSlot = box.SlotKinds.ToList().IndexOf(moment == Moment.CoinPick ? GiftKind.LargeCoins : GiftKind.Hero);
                box.view!.GiftBtns[openedSlot]!.onClick.Invoke();
            }
            bool see = moment switch
            {
                Moment.Closed => now - openedAt >= 1f,
                Moment.ContinueShown => pickedAt >= 0f && now - pickedAt >= GiftBoxController.ContinueSeconds + 0.5f,
                // The gift has turned over and the continue button is still to come.
                _ => pickedAt >= 0f && now - pickedAt >= 1.2f,
            };
            if (see)
            {
                Host.Clock.TimeScale = 0f;
                frozen = true;
            }
        }
    }

    [Theory]
    [InlineData(Moment.Closed)]
    [InlineData(Moment.FreePick)]
    [InlineData(Moment.ContinueShown)]
    [InlineData(Moment.CoinPick)]
    public void The_gift_box_is_drawn_over_the_game_with_its_gifts_and_buttons(Moment moment)
    {
        Opener? opener = null;
        var img = rig.Run($"giftbox-{moment.ToString().ToLowerInvariant()}", new DesktopOptions { Frames = 420 }, host =>
        {
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
            opener = new SceneObject("gift box opener").AddComponent<Opener>(o => o.moment = moment);
            host.KeepAcrossScenes(opener.SceneObject);
        }, until: () => opener?.frozen == true);
        Assert.True(opener!.frozen, "the gift box reached the moment to see before the run ended");

        // Each slot's column, in fractions of the view; the gifts' row and the buttons' row below it.
        static (float Left, float Right) Column(int slot) => (0.5f + ((slot - 1) * 322f - 150f) / 1080f, 0.5f + ((slot - 1) * 322f + 150f) / 1080f);
        const float giftTop = 0.31f, giftBottom = 0.5f, buttonTop = 0.52f, buttonBottom = 0.585f;
        static bool Pink(RlColor c) => c.R > 200 && c.G is > 70 and < 150 && c.B is > 130 and < 210;
        static bool Mint(RlColor c) => c.G > 160 && c.R < 110 && c.B > 100 && c.B < 170;
        static bool Gold(RlColor c) => c.R > 220 && c.G is > 170 and < 215 && c.B < 110;
        static bool Teal(RlColor c) => c.G is > 100 and < 200 && c.B is > 110 and < 220 && c.R < 90;
        static bool Light(RlColor c) => c.R is > 90 and < 125 && c.G is > 70 and < 105 && c.B > 195;

        for (int slot = 0; slot < 3; slot++)
        {
            var (l, r) = Column(slot);
            int pink = Count(img, Pink, l, giftTop, r, giftBottom);
            int mint = Count(img, Mint, l, buttonTop, r, buttonBottom);
            int gold = Count(img, Gold, l, buttonTop, r, buttonBottom);
            bool opened = moment != Moment.Closed && slot == opener.openedSlot;
            if (opened)
                // Well under a wrapped gift's pink: a pink hero (Fiesta) may be what it held.
                Assert.True(pink < 1500, $"slot {slot} shows what it held, not the wrapping ({pink} pink)");
            else
                Assert.True(pink > 3000, $"slot {slot} shows a wrapped gift ({pink} pink)");
            if (opened && moment == Moment.CoinPick)
            {
                int teal = Count(img, Teal, l, giftTop, r, giftBottom);
                int amount = Count(img, Gold, l, giftBottom - 0.045f, r, giftBottom);
                Assert.True(teal > 3000, $"slot {slot} shows the coin picture ({teal} teal)");
                Assert.True(amount > 150, $"the coin amount is written on the picture's band ({amount} gold)");
            }
            if (moment == Moment.Closed)
                Assert.True(mint > 1500 && gold < 100, $"slot {slot} offers its free button only ({mint} mint, {gold} gold)");
            else if (opened)
                Assert.True(mint < 100 && gold < 100, $"the opened slot {slot} has no button left ({mint} mint, {gold} gold)");
            else
                Assert.True(gold > 1500 && mint < 100, $"slot {slot} offers its advert button ({mint} mint, {gold} gold)");
        }
        int continueButton = Count(img, Light, 0.2f, 0.62f, 0.8f, 0.7f);
        if (moment == Moment.ContinueShown)
            Assert.True(continueButton > 4000, $"the continue button is drawn under the gifts ({continueButton})");
        else
            Assert.True(continueButton < 200, $"no continue button yet ({continueButton})");
    }

    private static int Count(Screenshot img, Func<RlColor, bool> match, float left, float top, float right, float bottom)
    {
        int n = 0;
        for (int y = (int)(top * img.Height); y < (int)(bottom * img.Height); y++)
            for (int x = (int)(left * img.Width); x < (int)(right * img.Width); x++)
                if (match(img[x, y]))
                    n++;
        return n;
    }
}
