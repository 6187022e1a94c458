using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests;

/// <summary>
/// Collects the log lines written while it is alive. Tests run in parallel and the log is shared, so a test that runs
/// the engine on its own thread can keep only that thread's lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> _lines = new();
    readonly IDisposable _subscription;

    public LogCapture(bool thisThreadOnly = false)
    {
        int thread = Environment.CurrentManagedThreadId;
        _subscription = Log.Listen((level, message) =>
        {
            if (thisThreadOnly && Environment.CurrentManagedThreadId != thread) return;
            lock (_lines) _lines.Add((level, message));
        });
    }

    public List<string> Matching(string fragment, LogLevel? level = null)
    {
        lock (_lines)
            return _lines.Where(line => line.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || line.Level == level))
                         .Select(line => line.Message).ToList();
    }

    public string[] Errors(string containing) => Matching(containing, LogLevel.Error).ToArray();

    public void Dispose() => _subscription.Dispose();
}
