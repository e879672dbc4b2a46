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
/// Runs the queued jobs one after another on a thread of its own, started when work arrives and
/// ended when the queue runs dry. The thread is a foreground one: the process does not end before
/// the last queued job is done, so a photo taken just before quitting still reaches the disk.
/// </summary>
public sealed class FileWorkQueue : IFileWorkQueue
{
    private readonly Queue<Action> jobs = new();
    private readonly object gate = new();
    private readonly string threadName;
    private bool running;

    public FileWorkQueue(string threadName) => this.threadName = threadName;

    public void Enqueue(Action job)
    {
        lock (gate)
        {
            jobs.Enqueue(job);
            if (running) return;
            running = true;
        }
        new Thread(Drain) { IsBackground = false, Name = threadName }.Start();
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
                    running = false;
                    Monitor.PulseAll(gate);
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
                // Whatever a job throws, the queue must not stay "running" for a waiter that would then never wake.
                lock (gate)
                {
                    jobs.Clear();
                    running = false;
                    Monitor.PulseAll(gate);
                }
                throw;
            }
        }
    }
}
