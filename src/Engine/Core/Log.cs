using System.Collections.Concurrent;

namespace Murkhouse.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: plain and error lines to the console and, once a file is set, to a log file.
/// Thread-safe, because service completions may log from worker threads before they reach the main queue.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly ConcurrentDictionary<string, byte> OnceKeys = new();
    static readonly List<Action<LogLevel, string>> Listeners = new();
    static StreamWriter? _file;

    /// <summary>Console output can be silenced (benchmarks, noisy tests); listeners and the file still get every line.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a line only the first time its key is seen, for faults that would otherwise repeat every frame.</summary>
    public static void Once(string key, LogLevel level, string message)
    {
        if (OnceKeys.TryAdd(key, 0)) Write(level, message);
    }

    public static void SetFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[error] cannot open log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Adds a listener for every line; dispose the result to remove it.</summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Add(listener);
        return new Subscription(listener);
    }

    static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (Gate)
        {
            if (WriteToConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            _file?.WriteLine(line);
            foreach (var listener in Listeners) listener(level, message);
        }
    }

    sealed class Subscription(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Listeners.Remove(listener);
        }
    }
}
