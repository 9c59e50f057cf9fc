using Xunit;

namespace ReefPile.Tests.Record;

/// <summary>
/// The record controller's singleton and the score-report event are statics: tests that touch them run one at a
/// time, apart from everything else.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RecordCollection
{
    public const string Name = "Player record statics";
}
