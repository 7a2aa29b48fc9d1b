using System.Diagnostics;

namespace Engine;

/// <summary>The log: console, a file in the data dir, and a stream subscribers can listen to.</summary>
public static class Log
{
    static StreamWriter file;
    static readonly object gate = new();
    static int exceptionCount;

    /// <summary>Every message, with its stack trace for errors and exceptions.</summary>
    public static event Action<LogMessage> MessageReceived;

    /// <summary>Minimum level written to the console (all levels go to the file and the stream).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static int ExceptionCount => exceptionCount;

    public static void Info(string text) => Write(text, null, LogLevel.Info);
    public static void Warning(string text) => Write(text, null, LogLevel.Warning);
    public static void Error(string text) => Write(text, new StackTrace(1, true).ToString(), LogLevel.Error);

    public static void Exception(Exception e)
    {
        Interlocked.Increment(ref exceptionCount);
        Write($"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "", LogLevel.Exception);
    }

    /// <summary>Opens the log file in the given folder (the data dir); earlier messages went to the console only.</summary>
    public static void OpenFile(string folder)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                file?.Dispose();
                file = new StreamWriter(new FileStream(Path.Combine(folder, "game.log"), FileMode.Create, FileAccess.Write, FileShare.Read))
                { AutoFlush = true };
            }
            catch (Exception e) { Console.Error.WriteLine($"Log file unavailable: {e.Message}"); file = null; }
        }
    }

    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

    internal static void ResetCounters() => exceptionCount = 0;

    static void Write(string text, string stack, LogLevel level)
    {
        text ??= "";
        lock (gate)
        {
            var line = $"[{level}] {text}";
            if (level >= ConsoleLevel)
            {
                if (level >= LogLevel.Error) Console.Error.WriteLine(stack == null ? line : line + Environment.NewLine + stack);
                else Console.WriteLine(line);
            }
            try
            {
                file?.WriteLine(line);
                if (stack != null && level >= LogLevel.Error) file?.WriteLine(stack);
            }
            catch (IOException) { }
        }
        var h = MessageReceived;
        if (h == null) return;
        try { h(new LogMessage(text, stack ?? "", level)); }
        catch (Exception e) { Console.Error.WriteLine($"Log listener failed: {e.Message}"); }
    }
}
