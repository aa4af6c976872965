/*
 * Starts the whole game at three portrait resolutions from preferences that already own every
 * hero, then opens the card collection and measures it. For each card it compares the button's
 * screen rectangle with the screen's edges and raycasts its centre to see which element answers
 * first. The preferences must be written before the game starts, and the menu needs frames to
 * settle before anything is measured.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;
using Alembic.Kit;

namespace Alembic.Game.Tests.Results;

/// <summary>The collection of the real game scene with every hero owned: each card is on the screen and takes its own tap.</summary>
public sealed class CollectionReachTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-reach-").FullName;
    /// <summary>
    /// Created inside the test because the screen size comes from the theory's data; it stays null
    /// if the test fails before that.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose()
    {
        // The host goes first, so that it is finished with the data directory before the directory
        // is deleted.
        host?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(720, 1280)]
    public void With_every_hero_owned_each_card_is_on_screen_and_the_top_of_its_place(int width, int height)
    {
        host = new HeadlessHost(new HostOptions { DataDirectory = dir, Seed = 5, ScreenWidth = width, ScreenHeight = height }) { RethrowComponentErrors = true };
        host.Preferences.SetInt(HeroLab.ObDoneKey, 1);
        foreach (var hero in Enum.GetValues<HeroType>().Where(h => h != HeroType.None))
            host.Preferences.SetString(HeroData.KeyFor(hero), "{\"currentLevel\":1,\"progress\":1}");
        AlembicGame.Start(host, new DesktopKit(host.Options.DataDirectory));
        Assert.True(host.RunUntil(() => host.ActiveScene.Name == GameSceneBuilder.SceneName, 300));
        host.RunFrames(3);
        var cards = (CardInventoryController)GameManager.Instance!.ui!.cardsController!;
        cards.OpenMenu();
        host.RunFrames(60);

        var ui = host.GetSystem<UiSystem>()!;
        // Subtracting one leaves out None, which got no record above; without this count a missing
        // card would simply go unchecked by the loop.
        Assert.Equal(Enum.GetValues<HeroType>().Length - 1, cards.OwnedHeroes.Count);
        foreach (var details in cards.OwnedHeroes.Values)
        {
            var cell = Assert.IsType<HeroCardView>(details.card);
            var rect = cell.upgradeButton!.GetComponent<RectTransform>()!.GetScreenRect();
            // The whole card within the screen, and its centre answered by the card, not by a banner above it.
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= width && rect.Bottom <= height, $"{details.info.displayName} at {rect} on {width}x{height}");
            // The first hit is taken as the topmost; it may be a child of the card, hence the
            // ancestry check rather than equality.
            var top = ui.RaycastAll(rect.Center).FirstOrDefault();
            Assert.True(top != null && top.Transform.IsChildOf(cell.Transform), $"{details.info.displayName}'s centre is taken by {top?.Name ?? "nothing"} on {width}x{height}");
        }
    }
}
