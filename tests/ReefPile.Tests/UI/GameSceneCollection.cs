using Xunit;
namespace ReefPile.Tests.UI;

/// <summary>The game scene shares statics (the record singleton, the main camera, the video-offer counters): one test at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
