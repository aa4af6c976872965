using Alembic.Engine;

namespace Alembic.Testing;

/// <summary>
/// Makes the hosts tests run on, always seeded (with the options' seed, else <see cref="DefaultSeed"/>), so no
/// test passes or fails by the draw of the clock. Shared by every test project.
/// </summary>
internal static class SeededHost
{
    public const int DefaultSeed = 1234;

    /// <param name="rethrowComponentErrors">Lets a component's exception fail the test instead of being logged.</param>
    public static HeadlessHost Create(HostOptions? options = null, float fixedDelta = 1f / 60f, bool rethrowComponentErrors = true) =>
        new((options ?? new HostOptions()) with { Seed = options?.Seed ?? DefaultSeed }, fixedDelta)
        {
            RethrowComponentErrors = rethrowComponentErrors,
        };
}
