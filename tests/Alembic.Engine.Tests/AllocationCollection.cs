namespace Alembic.Engine.Tests;

/// <summary>
/// Tests that count the bytes a thread allocates run alone, after the parallel ones: with the rest of the suite
/// running beside them the runtime now and then does work of its own on their thread, which a count of zero
/// cannot tell from the code under test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
