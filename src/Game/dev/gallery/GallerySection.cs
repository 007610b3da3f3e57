namespace ToyComputer.Dev.Gallery;

/// <summary>A titled band of the component gallery and the code that fills it with labelled samples.</summary>
public sealed record GallerySection(string Title, Action<GalleryBand> Build);
