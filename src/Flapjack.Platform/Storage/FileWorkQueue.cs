namespace Flapjack.Platform;

/// <summary>Slow file work (encoding and writing images) done in order, away from the frame.</summary>
public interface IFileWorkQueue
{
    /// <summary>Queues <paramref name="job"/> after every job queued before it.</summary>
    void Enqueue(Action job);

    /// <summary>Returns once every queued job has run.</summary>
    void WaitUntilIdle();
}

/// <summary>
/// Runs the queued jobs one after another on the thread pool (queueing costs the frame next to
/// nothing, where starting a thread can take tens of milliseconds on a busy machine). While work
/// is pending, the process's exit waits for it, so a photo taken just before quitting still
/// reaches the disk.
/// </summary>
public sealed class FileWorkQueue : IFileWorkQueue
{
    private readonly Queue<Action> jobs = new();
    private readonly object gate = new();
    private readonly EventHandler finishOnExit;
    private bool running;

    public FileWorkQueue() => finishOnExit = (_, _) => WaitUntilIdle();

    public void Enqueue(Action job)
    {
        lock (gate)
        {
            jobs.Enqueue(job);
            if (running) return;
            running = true;
            AppDomain.CurrentDomain.ProcessExit += finishOnExit;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    public void WaitUntilIdle()
    {
        lock (gate)
            while (running) Monitor.Wait(gate);
    }

    private void Drain()
    {
        while (true)
        {
            Action job;
            lock (gate)
            {
                if (jobs.Count == 0)
                {
                    Stop();
                    return;
                }
                job = jobs.Dequeue();
            }
            try
            {
                job();
            }
            catch
            {
                // Whatever a job throws, no waiter may be left waiting for a queue that stopped.
                lock (gate)
                {
                    jobs.Clear();
                    Stop();
                }
                throw;
            }
        }
    }

    private void Stop()
    {
        running = false;
        AppDomain.CurrentDomain.ProcessExit -= finishOnExit;
        Monitor.PulseAll(gate);
    }
}
