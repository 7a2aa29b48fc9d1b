namespace Engine;

/// <summary>Desktop services a backend may provide; the core falls back to desktop tools or a log line.</summary>
public interface IPlatformServices
{
    /// <summary>Copies text to the system clipboard; false when it could not.</summary>
    bool CopyToClipboard(string text);
    /// <summary>Reads the system clipboard, or null.</summary>
    string ReadClipboard();
}
