/*
 * Maps each stage name to the static builder that lays it out, and wraps that builder in a
 * template on first request. Get looks in the template cache, falls back to the builder table and
 * stores the result, so repeat requests share one template. Register gives a resource store one
 * path and callback per name, and each callback leads back to Get.
 */
using Alembic.Engine;
using Alembic.Engine.Resources;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Scenes.Stages;

/// <summary>
/// Every stage layout of the design data, by name: one builder each, registered as resources under
/// "Stages/&lt;name&gt;" so the level configuration can bind them.
/// </summary>
public static class StageTemplates
{
    public const string ResourceFolder = "Stages/";

    /// <summary>
    /// Keys match by ordinal comparison, so "meadowstage" does not find "MeadowStage".
    /// </summary>
    private static readonly Dictionary<string, Func<Stage>> builders = new(StringComparer.Ordinal)
    {
        ["OnboardingStage"] = OnboardingStage.Build,
        ["MeadowStage"] = MeadowStage.Build,
        ["QuarryStage"] = QuarryStage.Build,
        ["ForestStage"] = ForestStage.Build,
        ["RiverStage"] = RiverStage.Build,
        ["CanyonStage"] = CanyonStage.Build,
        ["SwampStage"] = SwampStage.Build,
        ["RuinsStage"] = RuinsStage.Build,
        ["GlacierStage"] = GlacierStage.Build,
        ["FoundryStage"] = FoundryStage.Build,
        ["CraterStage"] = CraterStage.Build,
        ["FortressStage"] = FortressStage.Build,
        ["GolemInvasionStage"] = GolemInvasionStage.Build,
        ["WarlordInvasionStage"] = WarlordInvasionStage.Build,
    };

    private static readonly Dictionary<string, Template<Stage>> templates = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => builders.Keys;

    public static string PathOf(string name) => ResourceFolder + name;

    /// <summary>The template of the stage <paramref name="name"/>, made once.</summary>
    public static Template<Stage> Get(string name)
    {
        // One lock spans lookup and insert: Dictionary does not support concurrent writes, and two
        // callers could otherwise each make a template.
        lock (templates)
        {
            if (!templates.TryGetValue(name, out var template))
            {
                // An unknown name throws before anything is cached for it.
                if (!builders.TryGetValue(name, out var build))
                    throw new ArgumentException($"There is no stage named '{name}'.", nameof(name));
                templates[name] = template = new Template<Stage>(name, _ => build());
            }
            return template;
        }
    }

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var name in builders.Keys)
        {
            string n = name;
            // Only a callback is handed over; Get runs when it is invoked.
            store.Register(PathOf(n), () => Get(n));
        }
    }
}
