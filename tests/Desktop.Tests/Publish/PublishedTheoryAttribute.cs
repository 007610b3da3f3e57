namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>A table of tests of the published packages; see <see cref="PublishedFactAttribute"/>.</summary>
public sealed class PublishedTheoryAttribute : TheoryAttribute
{
    public PublishedTheoryAttribute()
    {
        if (PublishedPackages.Folder is null) Skip = PublishedPackages.SkipReason;
    }
}
