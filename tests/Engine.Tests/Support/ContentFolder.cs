namespace ToyComputer.Engine.Tests.Support;

/// <summary>A temporary content root for one test: write fixture files by content path, removed afterwards.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder() => Root = Directory.CreateTempSubdirectory("toycomputer-content-").FullName;

    public string Root { get; }

    /// <summary>Writes a file at a path relative to the root ("characters/puppet/puppet.json").</summary>
    public ContentFolder Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Writes a silent 16-bit mono WAV of the given length.</summary>
    public ContentFolder WriteSilence(string relativePath, float seconds, int sampleRate = 8000)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        int frames = (int)(seconds * sampleRate);
        using var writer = new BinaryWriter(File.Create(full));
        writer.Write("RIFF"u8);
        writer.Write(36 + frames * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);            // PCM
        writer.Write((short)1);            // mono
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);      // bytes a second
        writer.Write((short)2);            // bytes a frame
        writer.Write((short)16);           // bits a sample
        writer.Write("data"u8);
        writer.Write(frames * 2);
        writer.Write(new byte[frames * 2]);
        return this;
    }

    /// <summary>A plain square SVG of the given size and colour, for parts whose look does not matter.</summary>
    public static string Square(int width, int height, string color) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {width} {height}\"><rect width=\"{width}\" height=\"{height}\" fill=\"{color}\"/></svg>";

    /// <summary>The game's own content folder (src/Game/content), found from the test output upwards.</summary>
    public static string GameContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "ToyComputer.slnx")))
                    return Path.Combine(dir.FullName, "src", "Game", "content");
            throw new DirectoryNotFoundException($"no ToyComputer.slnx above {AppContext.BaseDirectory}");
        }
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
