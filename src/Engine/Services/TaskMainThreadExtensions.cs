/*
 * Moves a finished task's callback to the main thread by posting it to the dispatcher, whose
 * RunPending runs it.
 */
namespace ToyComputer.Engine.Services;

/// <summary>Continues a service's task on the engine's main thread.</summary>
public static class TaskMainThreadExtensions
{
    /// <summary>
    /// Faulted and cancelled tasks arrive here too, so check the status before reading Result,
    /// which would throw.
    /// </summary>
    public static void ContinueWithOnMainThread<T>(this Task<T> task, MainThreadDispatcher dispatcher, Action<Task<T>> continuation) =>
        task.ContinueWith(done => dispatcher.Post(() => continuation(done)), TaskScheduler.Default);

    public static void ContinueWithOnMainThread(this Task task, MainThreadDispatcher dispatcher, Action<Task> continuation) =>
        task.ContinueWith(done => dispatcher.Post(() => continuation(done)), TaskScheduler.Default);
}
