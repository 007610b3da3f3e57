namespace ToyComputer.Desktop.Tests.Publish;

/// <summary>
/// A test of the published packages. Publishing every runtime takes a minute or more, so these run only when
/// <see cref="PublishedPackages.FolderVariable"/> names the folder to publish into (as .ci/run does).
/// </summary>
public sealed class PublishedFactAttribute : FactAttribute
{
    public PublishedFactAttribute()
    {
        if (PublishedPackages.Folder is null) Skip = PublishedPackages.SkipReason;
    }
}
