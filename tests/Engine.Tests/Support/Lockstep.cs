namespace ToyComputer.Engine.Tests.Support;

/// <summary>
/// Runs work on several threads at once, each on a thread of its own, so tests can show that engines alive at the
/// same time keep apart.
/// </summary>
public static class Lockstep
{
    /// <summary>
    /// Starts every run on its own thread and waits for them all. A run meets the others at the barrier it is given
    /// and notes what went wrong through the second argument; a run that throws is noted and leaves the barrier, so
    /// the others do not wait for it. Answers every note.
    /// </summary>
    public static List<string> Failures(params Action<Barrier, Action<string>>[] runs)
    {
        using var together = new Barrier(runs.Length);
        var failures = new List<string>();
        void Fail(string what)
        {
            lock (failures) failures.Add(what);
        }
        var threads = runs.Select(run => new Thread(() =>
        {
            try { run(together, Fail); }
            catch (Exception e)
            {
                Fail(e.ToString());
                together.RemoveParticipant();
            }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return failures;
    }
}
