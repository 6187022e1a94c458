using System.Collections.Concurrent;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Storage;

/// <summary>
/// Collects log lines while alive. Other test classes log in parallel, so assertions pick lines by a text that only
/// the test at hand produces (a temp path, a record type, a message prefix owned by one class).
/// </summary>
sealed class LogCapture : IDisposable
{
    readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();
    readonly IDisposable _subscription;

    public LogCapture() => _subscription = Log.Listen((level, message) => _lines.Enqueue((level, message)));

    public string[] Errors(string containing) => _lines
        .Where(line => line.Level == LogLevel.Error && line.Message.Contains(containing, StringComparison.Ordinal))
        .Select(line => line.Message)
        .ToArray();

    public void Dispose() => _subscription.Dispose();
}
