using Xunit;

namespace Plinkora.Tests.Support;

/// <summary>
/// Tests that count the bytes a frame allocates run on their own, after the others: a collection set off by
/// another test's garbage in the middle of a measured window can blur the count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountsCollection
{
    public const string Name = "Allocation counts";
}
