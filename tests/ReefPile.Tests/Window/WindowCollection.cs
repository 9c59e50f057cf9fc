using Xunit;
namespace ReefPile.Tests.Window;

/// <summary>Window tests share one display and never run side by side: Raylib has one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
