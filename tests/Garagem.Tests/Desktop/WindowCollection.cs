namespace Garagem.Tests.Desktop;

/// <summary>The window tests share one display, and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
