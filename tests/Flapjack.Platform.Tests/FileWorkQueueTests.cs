namespace Flapjack.Platform.Tests;

public class FileWorkQueueTests
{
    [Fact]
    public void Jobs_run_in_order_off_the_callers_thread_on_a_thread_that_holds_the_process_open()
    {
        var queue = new FileWorkQueue("test writer");
        var ran = new List<int>();
        var threads = new HashSet<(int Id, bool Background)>();
        int caller = Environment.CurrentManagedThreadId;
        // Two rounds: the thread ends when the queue runs dry and a new one starts with the next job.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 40; i++)
            {
                int n = round * 40 + i;
                queue.Enqueue(() =>
                {
                    Thread.Sleep(n % 7 == 0 ? 2 : 0);
                    lock (ran) ran.Add(n);
                    lock (threads) threads.Add((Environment.CurrentManagedThreadId, Thread.CurrentThread.IsBackground));
                });
            }
            queue.WaitUntilIdle();
            Assert.Equal(Enumerable.Range(0, (round + 1) * 40), ran);
        }
        Assert.DoesNotContain(threads, t => t.Id == caller || t.Background);
    }

    [Fact]
    public void Waiting_on_an_idle_queue_returns_at_once() => new FileWorkQueue("idle").WaitUntilIdle();
}
