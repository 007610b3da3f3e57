using Microsoft.Xna.Framework.Input;

namespace ToyComputer.Desktop;

/// <summary>The key names a script may press: MonoGame's <see cref="Keys"/>, in any letter case as the game reads them.</summary>
internal static class ScriptKeys
{
    public static readonly IReadOnlySet<string> Names = new HashSet<string>(Enum.GetNames<Keys>(), StringComparer.OrdinalIgnoreCase);
}
