/*
 * Checks how a ConfigLibrary finds a config by type and when it becomes the shared instance. Each
 * test runs inside its own seeded headless host, which is disposed afterwards. The second test
 * follows one library from construction through waking to destruction.
 */
using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Testing;

namespace Alembic.Game.Tests.Core;

public sealed class ConfigLibraryTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private class Asset
    {
    }

    private sealed class DerivedAsset : Asset
    {
    }

    [Fact]
    public void Lookup_matches_the_exact_type_and_the_first_in_list_order()
    {
        // The derived object goes in first, so a lookup that accepted subclasses would return it
        // for Asset and fail the test.
        var derived = new DerivedAsset();
        var first = new Asset();
        var second = new Asset();
        var library = new SceneObject("configs").AddComponent<ConfigLibrary>(l => l.mainConfigs.AddRange(new object[] { derived, first, second }));

        Assert.Same(first, library.GetConfigByType<Asset>());
        Assert.Same(derived, library.GetConfigByType<DerivedAsset>());
        Assert.Null(library.GetConfigByType<HeroesConfig>());
    }

    [Fact]
    public void Library_registers_when_it_wakes_and_unregisters_when_destroyed()
    {
        var data = DesignData.LoadDefault();
        ConfigLibrary library;
        using (host.Construct())
        {
            library = new SceneObject("configs").AddComponent<ConfigLibrary>();
            library.mainConfigs.AddRange(data.AllConfigs);
            // The construct scope holds back waking, so registration is seen only after the scope
            // closes.
            Assert.NotSame(library, ConfigLibrary.Instance);
        }
        Assert.Same(library, ConfigLibrary.Instance);
        Assert.Same(data.Combinations, ConfigLibrary.Instance!.GetConfigByType<CombinationConfig>());
        Assert.Same(data.UpgradeCosts, ConfigLibrary.Instance.GetConfigByType<UpgradeCostConfig>());

        library.SceneObject.Destroy();
        // The instance is checked only after a host step follows the destroy call.
        host.Step();
        Assert.Null(ConfigLibrary.Instance);
    }
}
