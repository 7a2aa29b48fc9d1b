namespace Engine;

/// <summary>
/// Keeps a file that could not be read under NAME.broken-N, the first N that nothing takes (a file, a
/// directory or a link), so a fresh start never writes over the player's only copy.
/// </summary>
public static class BrokenFile
{
    public const int MaxNames = 100;

    /// <summary>
    /// Moves (or copies) what is at <paramref name="path"/> aside and gives the new path; null when it could
    /// not be kept, with the reason in <paramref name="error"/>.
    /// </summary>
    public static string KeepAside(string path, bool copy, out string error)
    {
        error = null;
        for (int n = 1; n <= MaxNames; n++)
        {
            var aside = path + ".broken-" + n;
            if (IsTaken(aside)) continue;
            try
            {
                if (copy) File.Copy(path, aside);
                else if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = "every name up to " + Path.GetFileName(path) + ".broken-" + MaxNames + " is taken";
        return null;
    }

    /// <summary>Whether anything is at the path; a link whose target is missing counts.</summary>
    public static bool IsTaken(string path) => File.Exists(path) || Directory.Exists(path);
}
