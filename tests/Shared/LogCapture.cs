/*
 * Records messages from the log event between construction and Dispose; without Dispose the event
 * keeps the instance referenced and collecting.
 */
using Engine;

/// <summary>Collects log messages while alive.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<LogMessage> Messages = new();
    public LogCapture() => Log.MessageReceived += Add;
    void Add(LogMessage m) => Messages.Add(m);
    public void Dispose() => Log.MessageReceived -= Add;
    /// <summary>
    /// Lazy: each enumeration rereads Messages, and a message logged during one makes it throw.
    /// </summary>
    public IEnumerable<string> Texts(LogLevel level) => Messages.Where(m => m.Level == level).Select(m => m.Text);
    public IEnumerable<string> Errors => Texts(LogLevel.Error);
    /// <summary>
    /// Counts exact, case-sensitive matches of the whole text at every level.
    /// </summary>
    public int Count(string text) => Messages.Count(m => m.Text == text);
    public int Count(Func<string, bool> match) => Messages.Count(m => match(m.Text));
}
