namespace Engine;

/// <summary>One message of the log stream.</summary>
public readonly record struct LogMessage(string Text, string StackTrace, LogLevel Level);
