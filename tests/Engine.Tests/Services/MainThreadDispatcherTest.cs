/*
 * Checks the queue that carries work onto the main thread, where it runs during a host step. The
 * tests post actions from worker threads, from inside a running action and with a delay, then step
 * the host and look at what ran, where and in which order.
 */
namespace ToyComputer.Engine.Tests.Services;

public sealed class MainThreadDispatcherTest
{
    [Fact]
    public void WorkFromWorkerThreadsRunsOnTheMainThreadInTheFrame()
    {
        using var host = new ServiceTestEngine();
        var dispatcher = host.Engine.Services.MainThread;
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new System.Collections.Concurrent.ConcurrentBag<int>();
        var workers = Enumerable.Range(0, 8).Select(_ => new Thread(() => dispatcher.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)))).ToList();
        workers.ForEach(t => t.Start());
        // Joining makes sure the eight posts are in before the next check, so an empty bag proves
        // that posting doesn't run the work on the calling thread.
        workers.ForEach(t => t.Join());
        Assert.Empty(ranOn);
        host.Step();
        Assert.Equal(Enumerable.Repeat(mainThread, 8), ranOn);
    }

    [Fact]
    public void WorkPostedWhileTheQueueRunsWaitsForTheNextFrame()
    {
        using var host = new ServiceTestEngine();
        var dispatcher = host.Engine.Services.MainThread;
        int runs = 0;
        // Posts itself again on each run. If a step kept draining the queue until it was empty, it
        // would never return; one run per step gives 5.
        void Again()
        {
            runs++;
            dispatcher.Post(Again);
        }
        dispatcher.Post(Again);
        host.Step(5);
        Assert.Equal(5, runs);
    }

    [Fact]
    public void DelayedWorkWaitsItsRealSecondsAndAFailureDoesNotStopTheRest()
    {
        using var host = new ServiceTestEngine();
        var dispatcher = host.Engine.Services.MainThread;
        var order = new List<string>();
        // Half a second is 30 steps at 60 a second, so this is still waiting after 20 steps and
        // has run after 35.
        dispatcher.PostAfter(0.5, () => order.Add("late"));
        // Queued ahead of "soon", so that entry appears just if the exception is caught and logged
        // for this one action.
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() => order.Add("soon"));
        host.Step(20);
        Assert.Equal(["soon"], order);
        Assert.True(host.Log.Contains("[error] Main-thread work: System.InvalidOperationException: boom"));
        host.Step(15);
        Assert.Equal(["soon", "late"], order);
    }
}
