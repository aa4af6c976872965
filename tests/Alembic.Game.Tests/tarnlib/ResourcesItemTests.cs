/*
 * Checks ResourcesItem, a reference that turns an asset path into a resource path and loads,
 * caches and unloads the asset through the host's resource store. RegisterClip has to run before a
 * load that should succeed, since it tells the store how to make the Clip. The tests tell a cached
 * asset from a reloaded one by object identity and by the store's LoadCount.
 */
using Alembic.Engine;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class ResourcesItemTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private sealed class Clip
    {
    }

    /// <summary>
    /// The full asset path. RegisterClip uses the shorter form, without the folder prefix and
    /// extension, so a load succeeds only if the path is cut correctly.
    /// </summary>
    private const string ClipPath = "Assets/Resources/IntroAnimations/Optico.controller";

    /// <summary>
    /// The factory makes a new Clip at each call, so two loads give the same object only when the
    /// asset was kept in between.
    /// </summary>
    private void RegisterClip() => host.Resources.Register("IntroAnimations/Optico", () => new Clip());

    [Theory]
    [InlineData(ClipPath, "IntroAnimations/Optico", "Optico")]
    [InlineData("Assets/Resources/Art/Resources/Icons/fire.gem.png", "Icons/fire.gem", "fire.gem")]
    [InlineData(@"Assets\Resources\Cards\Hero.asset", @"Cards\Hero", "Hero")]
    [InlineData("Assets/Resources/Dots.v2/Readme", "Dots.v2/Readme", "Readme")]
    public void Resource_path_is_what_follows_the_last_resources_folder_without_extension(string path, string resourcePath, string name)
    {
        // Only the last extension is cut, so "fire.gem.png" leaves "fire.gem", and a dot in a
        // folder name such as "Dots.v2" is no extension. Backslashes separate folders too and are
        // kept in the result.
        var item = new ResourcesItem<Clip>(path);
        Assert.Equal(resourcePath, item.ResourcePath);
        Assert.Equal(name, item.Name);
        Assert.Equal(typeof(Clip).AssemblyQualifiedName, item.type);
    }

    [Fact]
    public void Load_caches_the_asset_and_conversion_never_loads()
    {
        RegisterClip();
        var item = new ResourcesItem<Clip>(ClipPath);
        // Converting before a load gives null and leaves the store alone, which the single load
        // counted at the end confirms.
        Assert.Null((Clip?)item);
        var first = item.Load();
        Assert.NotNull(first);
        Assert.Same(first, item.Load());
        Assert.Same(first, (Clip?)item);
        Assert.Equal(1, host.Resources.LoadCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Assets/Resources/Missing/Thing.asset")]
    public void Load_gives_nothing_for_an_empty_path_or_a_missing_asset(string path)
    {
        RegisterClip();
        Assert.Null(new ResourcesItem<Clip>(path).Load());
        // The path is registered, but its asset is a Clip, so asking for a string gives null
        // instead of a cast error.
        Assert.Null(new ResourcesItem<string>(ClipPath).Load());
    }

    [Fact]
    public void Load_async_delivers_at_the_end_of_the_frame_and_at_once_when_already_loaded()
    {
        RegisterClip();
        var item = new ResourcesItem<Clip>(ClipPath);
        var received = new List<Clip?>();
        item.LoadAsync(received.Add);
        // The callback must not run inside LoadAsync while the asset is still to be loaded.
        Assert.Empty(received);
        host.Step();
        Assert.Single(received);
        Assert.NotNull(received[0]);
        Assert.Same(received[0], item.obj);

        // Now obj is filled, so the callback runs inside the call and no frame is needed.
        item.LoadAsync(received.Add);
        Assert.Equal(2, received.Count);
        Assert.Same(received[0], received[1]);
        Assert.Equal(1, host.Resources.LoadCount);
    }

    [Fact]
    public void Load_async_with_an_empty_path_never_calls_back()
    {
        int calls = 0;
        // Without a path there is nothing to load, so the callback is left out altogether instead
        // of being given null.
        new ResourcesItem<Clip>().LoadAsync(_ => calls++);
        host.RunFrames(3);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Unload_releases_the_asset_so_the_next_load_makes_it_anew()
    {
        RegisterClip();
        var item = new ResourcesItem<Clip>(ClipPath);
        var first = item.Load()!;
        Assert.True(item.Unload());
        Assert.Null(item.obj);
        Assert.False(host.Resources.IsLoaded(first));
        Assert.NotSame(first, item.Load());
        Assert.Equal(2, host.Resources.LoadCount);
        // A reference that has loaded nothing itself can still unload the asset that the store
        // holds for its path.
        Assert.True(new ResourcesItem<Clip>(ClipPath).Unload());
    }

    [Fact]
    public void An_asset_unloaded_through_another_reference_is_loaded_again()
    {
        RegisterClip();
        var a = new ResourcesItem<Clip>(ClipPath);
        var b = new ResourcesItem<Clip>(ClipPath);
        var shared = a.Load()!;
        Assert.Same(shared, b.Load());
        Assert.True(b.Unload());
        // The first reference notices that the asset is gone from the store, so its next Load does
        // not hand out the stale object.
        Assert.False(a.IsLoaded);
        Assert.NotSame(shared, a.Load());
    }

    [Fact]
    public void An_asset_set_by_hand_stays_when_the_store_cannot_unload_it()
    {
        var own = new Clip();
        // No clip is registered here, so Load can only return the object already set. The store
        // does not know that object, so Unload reports false and leaves it in place.
        var item = new ResourcesItem<Clip>(ClipPath) { obj = own };
        Assert.Same(own, item.Load());
        Assert.False(item.Unload());
        Assert.Same(own, item.obj);
    }
}
