namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>The tests of the published packages share one publish of every runtime.</summary>
[CollectionDefinition(Name)]
public sealed class PublishedCollection : ICollectionFixture<PublishedPackages>
{
    public const string Name = "published packages";
}
