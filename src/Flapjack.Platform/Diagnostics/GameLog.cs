namespace Flapjack.Platform;

public enum LogLevel { Message, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>The engine's log: plain and error messages, passed to sinks and kept for inspection.</summary>
public sealed class GameLog
{
    private const int Kept = 2000;
    private readonly Queue<LogEntry> recent = new();

    /// <summary>Called for every message, in order.</summary>
    public event Action<LogEntry>? Written;

    public IReadOnlyCollection<LogEntry> Recent => recent;

    public void Message(string text) => Write(new LogEntry(LogLevel.Message, text));

    public void Error(string text) => Write(new LogEntry(LogLevel.Error, text));

    /// <summary>An error with the exception's type, message and stack trace.</summary>
    public void Exception(Exception exception, string context) =>
        Write(new LogEntry(LogLevel.Error, $"{context}: {exception}"));

    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (LogEntry e in recent)
            if (e.Text == text && (level is null || e.Level == level)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (LogEntry e in recent)
            if (e.Text == text) n++;
        return n;
    }

    public void ClearRecent() => recent.Clear();

    private void Write(LogEntry entry)
    {
        if (recent.Count == Kept) recent.Dequeue();
        recent.Enqueue(entry);
        Written?.Invoke(entry);
    }
}
