/*
 * Follows a PictureStudio from its first frame until its set is gone, and checks the pictures it
 * leaves on heroes and materials. Load prepares design data twice: the first studio has to build a
 * set and photograph it, while the second must be done after one step with the same pictures. The
 * frame counts between the checks matter, because the cameras have picture targets only at the end
 * of the set's life.
 */
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;

namespace Alembic.Game.Tests.Content;

public sealed class PictureStudioTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 4 }) { RethrowComponentErrors = true };

    public PictureStudioTests() => host.AddSystem(new DesktopKit(null));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Dressing the materials and binding the battle templates both work on the loaded data, so
    /// they follow the load and come before a studio is given it.
    /// </summary>
    private DesignData Load()
    {
        var data = DesignData.LoadDefault();
        LabScene.DressMaterials(data);
        BattleTemplates.RegisterAndBind(host.Resources, data);
        return data;
    }

    [Fact]
    public void Every_hero_and_material_gets_its_pictures_from_a_set_that_is_taken_down_after_a_few_frames()
    {
        var data = Load();
        // The data is handed over in the AddComponent callback, so it is in place before the first
        // step.
        var studio = new SceneObject("Studio").AddComponent<PictureStudio>(s => s.data = data);
        host.Step();
        // The cameras wait for the last frame on set, the only one whose pictures are kept.
        Assert.DoesNotContain(host.Tracked<Camera>(), c => c.targetTexture != null);
        // With the step above this makes exactly FramesOnSet frames: the cameras now have their
        // targets, and the set still stands.
        host.RunFrames(PictureStudio.FramesOnSet - 1);
        Assert.False(studio.Done);
        var cameras = host.Tracked<Camera>().Where(c => c.targetTexture != null).ToList();
        Assert.NotEmpty(cameras);
        Assert.Null(Camera.Main);
        // The mask has a single bit set, so the cameras draw the studio's layer and nothing else.
        Assert.All(cameras, c => Assert.Equal(1 << PictureStudio.StudioLayer, c.cullingMask));

        foreach (var hero in data.Heroes.heroes.Concat(data.Heroes.specialHeroes))
        {
            Assert.Equal(PictureStudio.CardSize, (hero.heroCard!.Texture.Width, hero.heroCard.Texture.Height));
            Assert.Equal(PictureStudio.CutoutSize, (hero.cutoutIcon!.Texture.Width, hero.cutoutIcon.Texture.Height));
            Assert.Equal(PictureStudio.TransitionSize, (hero.transitionSpr!.Texture.Width, hero.transitionSpr.Texture.Height));
            Assert.Contains(cameras, c => c.targetTexture == hero.heroCard.Texture);
        }
        var materials = data.Elements.elements.Select(t => (LabMaterial)t.Prototype!)
            .Concat(data.Combinations.bodyParts.Select(t => (LabMaterial)t.Prototype!)).ToList();
        // One value of each enum is taken to stand for no material, hence the two subtractions.
        Assert.Equal(Enum.GetValues<ElementType>().Length - 1 + Enum.GetValues<BodyPartType>().Length - 1, materials.Count);
        Assert.All(materials, m => Assert.NotNull(m.rewardSpr));
        // As many distinct textures as materials means that no two share a picture.
        Assert.Equal(materials.Count, materials.Select(m => m.rewardSpr!.Texture).Distinct().Count());

        // Gives the studio time to take the set down, after which no picture camera or hero may be
        // left on the host.
        host.RunFrames(PictureStudio.FramesOnSet + 1);
        Assert.True(studio.Done);
        // Picturing a material is not seeing it: the player's progress is untouched.
        Assert.DoesNotContain(materials, m => host.Preferences.HasKey(m.ShownKey));
        Assert.DoesNotContain(host.Tracked<Camera>(), c => c.targetTexture != null);
        Assert.Empty(host.Tracked<Hero>());

        // A later load of the design data gets the same pictures without building the set again.
        var again = Load();
        var second = new SceneObject("Studio 2").AddComponent<PictureStudio>(s => s.data = again);
        host.Step();
        Assert.True(second.Done);
        Assert.DoesNotContain(host.Tracked<Camera>(), c => c.targetTexture != null);
        // The same object, not just an equal picture, shows that the card was reused and not drawn
        // again.
        Assert.Same(data.Heroes.GetHero(HeroType.Optico)!.heroCard, again.Heroes.GetHero(HeroType.Optico)!.heroCard);
    }
}
