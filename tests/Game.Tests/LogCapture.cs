/*
 * Subscribes to the log on construction and keeps each line in a list until disposed; the queries
 * work on a copy of that list, so a test can assert while other threads still log.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Tests;

/// <summary>Collects the log lines written while it is alive (from every thread: keep assertions specific).</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> _lines = new();
    readonly IDisposable _subscription;

    public LogCapture() => _subscription = Log.Listen((level, message) =>
    {
        lock (_lines) _lines.Add((level, message));
    });

    public List<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // Copied under the lock that the writer takes, so a line logged during a query cannot
            // break its enumeration.
            lock (_lines) return _lines.ToList();
        }
    }

    public IReadOnlyList<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public bool Has(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public bool HasError(string fragment) => Errors.Any(e => e.Contains(fragment, StringComparison.Ordinal));

    public string All => string.Join("\n", Lines.Select(l => l.Message));

    public void Dispose() => _subscription.Dispose();
}
