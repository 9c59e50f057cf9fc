using Xunit;
namespace ReefPile.Tests.Game;

/// <summary>The game keeps its camera and record in statics, so game-scene tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
