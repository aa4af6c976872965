/*
 * Starts the real game in a WindowRig window and asks for a rewarded advert from inside the
 * running frame loop. RequestAfter counts updates down and makes the request; the rig returns the
 * picture after a 100-frame run. The test then judges that picture by colour alone, through the
 * backdrop, gold and mint predicates.
 */
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Game.Content.Scenes;
using Alembic.Kit;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>A rewarded advert requested in the running game covers the whole view with the kit's overlay.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class AdvertOverlayFrameTests : IDisposable
{
    private readonly WindowRig rig = new("advert");

    public void Dispose() => rig.Dispose();

    private sealed class RequestAfter : Component
    {
        public int frames;

        protected override void OnUpdate()
        {
            // Fires on one update: 60 reaches 0 on the 60th, then the counter goes on below zero.
            if (--frames == 0)
                GameSystem.Core.ShowRewardedAd(null, null, null, new Dictionary<string, object> { ["RV Start"] = "Revive" }, "RevivePlayer", "Revived", true);
        }
    }

    [Fact]
    public void A_rewarded_advert_overlay_is_drawn_over_the_game_with_its_countdown()
    {
        var img = rig.Run("advert", 100, host =>
        {
            AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory, AdvertMode.Ready));
            var trigger = new SceneObject("advert trigger").AddComponent<RequestAfter>(r => r.frames = 60);
            // Keeps the countdown running if the game changes scene before it ends.
            host.KeepAcrossScenes(trigger.SceneObject);
        });

        static bool Backdrop(RlColor c) => c.R < 60 && c.G < 50 && c.B > 50 && c.B < 110;
        static bool Gold(RlColor c) => c.R > 220 && c.G > 170 && c.B < 100;
        static bool Mint(RlColor c) => c.G > 190 && c.R < 120 && c.B > 120;
        Assert.True(Backdrop(img[5, img.Height / 2]) && Backdrop(img[img.Width - 5, img.Height / 3]), "the overlay's backdrop covers the edges of the view");
        Assert.True(img.Centroid(Gold).Count > 400, "the gold countdown, badge and title are drawn");
        var orb = img.Centroid(Mint);
        // A centroid near the middle column shows placement, which a pixel count alone would not.
        Assert.True(orb.Count > 2000 && MathF.Abs(orb.X - img.Width / 2f) < 60, $"the advert's art sits in the middle ({orb})");
    }
}
