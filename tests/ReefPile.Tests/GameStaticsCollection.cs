using Xunit;

namespace ReefPile.Tests;

/// <summary>
/// Tests that run game code share the game's statics (see <see cref="GameStatics"/>): they run one at a time, in this
/// one collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
