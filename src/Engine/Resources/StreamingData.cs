namespace Engine;

/// <summary>The streaming-data folder: text and image files read by path ("/Translate/languages.txt").</summary>
public static class StreamingData
{
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingData");

    /// <summary>Full path of a file; a path that tries to leave the folder is refused.</summary>
    public static string PathOf(string path)
    {
        var rel = (path ?? "").Replace('\\', '/').TrimStart('/');
        var full = Path.GetFullPath(Path.Combine(Root, rel));
        var root = Path.GetFullPath(Root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal)) throw new UnauthorizedAccessException($"'{path}' is outside the streaming-data folder");
        return full;
    }

    public static bool Exists(string path) => File.Exists(PathOf(path));

    /// <summary>Blocking read of a text file; throws FileNotFoundException when missing.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(PathOf(path));

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(PathOf(path));
}
