using System.Reflection;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// The app's version as the build stamped it (the <c>Version</c> in Directory.Build.props, which every assembly
/// of the app shares): what <c>--version</c> prints and the parents' corner shows.
/// </summary>
public static class AppVersion
{
    /// <summary>The product name that goes before the version.</summary>
    public const string ProductName = "ToyComputer";

    /// <summary>The version alone, for example "0.1.0".</summary>
    public static string Current { get; } = Read(typeof(AppVersion).Assembly);

    /// <summary>Name and version, as one line: "ToyComputer 0.1.0".</summary>
    public static string Line => $"{ProductName} {Current}";

    /// <summary>The informational version of <paramref name="assembly"/>, without a "+build" suffix; else its assembly version.</summary>
    public static string Read(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
