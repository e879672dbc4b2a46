/*
 * Checks that FileWorkQueue runs jobs one after another in the order queued, on a thread other
 * than the caller's, and that waiting on an empty queue does not block.
 */
namespace Flapjack.Platform.Tests;

public class FileWorkQueueTests
{
    [Fact]
    public void Jobs_run_in_order_off_the_callers_thread()
    {
        var queue = new FileWorkQueue();
        var ran = new List<int>();
        var threads = new HashSet<int>();
        int caller = Environment.CurrentManagedThreadId;
        // Two rounds: the queue stops when it runs dry and starts again with the next job.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 40; i++)
            {
                int n = round * 40 + i;
                queue.Enqueue(() =>
                {
                    // Every seventh job is slower, so jobs running side by side would be likely to
                    // finish out of order.
                    Thread.Sleep(n % 7 == 0 ? 2 : 0);
                    lock (ran) ran.Add(n);
                    lock (threads) threads.Add(Environment.CurrentManagedThreadId);
                });
            }
            // The list is read without its lock below, so all jobs must have finished first.
            queue.WaitUntilIdle();
            Assert.Equal(Enumerable.Range(0, (round + 1) * 40), ran);
        }
        Assert.DoesNotContain(caller, threads);
    }

    [Fact]
    public void Waiting_on_an_idle_queue_returns_at_once() => new FileWorkQueue().WaitUntilIdle();
}
