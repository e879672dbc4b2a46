/*
 * Starts child processes for tests in two ways. RunAsync waits for the exit under a time limit and
 * returns the exit code with both streams, and RunGameAsync uses it to run the game through
 * dotnet. StartGame hands back the running process and feeds its output lines to a callback. Both
 * game paths find the assembly by climbing from the test's build folder to the solution, so the
 * game must already be built in the same configuration and framework.
 */
using System.Diagnostics;

namespace Flapjack.Desktop.Tests;

/// <summary>Runs the built game as a child process and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n{Output}\n{Errors}";
    }

    public static async Task<Result> RunAsync(string program, IEnumerable<string> args, TimeSpan patience, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        Apply(start, environment);
        using Process process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(patience);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Disposing a Process does not end it, so the kill is explicit, and it takes in
            // whatever a wrapper script started.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {patience.TotalMinutes} minutes");
        }
        // The reads complete at the end of each stream, so text written just before the exit is
        // included.
        return new Result(process.ExitCode, await output, await errors);
    }

    /// <summary>The game run headless through dotnet, with the given options.</summary>
    public static Task<Result> RunGameAsync(TimeSpan patience, params string[] args) =>
        RunAsync("dotnet", new[] { GameAssembly() }.Concat(args), patience);

    /// <summary>The game started with the given options and output read line by line as it comes; the caller ends it.</summary>
    public static Process StartGame(Action<string> onOutputLine, IReadOnlyDictionary<string, string?>? environment = null, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameAssembly());
        foreach (string arg in args) start.ArgumentList.Add(arg);
        Apply(start, environment);
        var process = new Process { StartInfo = start };
        // Lines arrive on another thread than the caller's, so the callback must allow for that.
        // Null data marks the end of the stream.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) onOutputLine(e.Data); };
        // Error text is dropped but still read, which keeps the child from stalling on a full
        // pipe.
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Sets the given variables for the child; a null value removes one.</summary>
    private static void Apply(ProcessStartInfo start, IReadOnlyDictionary<string, string?>? environment)
    {
        // The child's environment starts as a copy of this process's, so variables not named here
        // are inherited.
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when there is none. It tests only that the file
    /// exists, not that it can be run.
    /// </summary>
    public static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The folder of Flapjack.sln above this test's build.</summary>
    public static string SolutionFolder()
    {
        // Parent is null above the top folder, which ends the climb and leads to the exception.
        DirectoryInfo? root = new(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Flapjack.sln"))) root = root.Parent;
        return root?.FullName ?? throw new InvalidOperationException($"cannot find the solution folder above {AppContext.BaseDirectory}");
    }

    /// <summary>The game as built beside this test, in the same configuration (Debug or Release).</summary>
    public static string GameAssembly()
    {
        // The build folder ends in configuration then framework: for bin/Release/F, the name gives
        // F and the parent gives Release.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        string game = Path.Combine(SolutionFolder(), "src", "Flapjack.Desktop", "bin", configuration, framework, "Flapjack.dll");
        if (!File.Exists(game)) throw new InvalidOperationException($"the game is not built at {game}");
        return game;
    }
}
