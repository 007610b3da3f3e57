/*
 * Appends formatted lines to one list and searches it, each access under the same lock, so entries
 * can arrive from one thread while another reads.
 */
namespace ToyComputer.Engine.Diagnostics;

/// <summary>Keeps every entry in memory; tests read <see cref="Lines"/>.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = [];
    private readonly object gate = new();

    public IReadOnlyList<string> Lines
    {
        // Copies under the lock, so the caller can enumerate the result while later writes change
        // the list.
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (gate) return lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public int Count(string fragment)
    {
        lock (gate) return lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    public void Write(LogLevel level, string formatted)
    {
        lock (gate) lines.Add(formatted);
    }
}
