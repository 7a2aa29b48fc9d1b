/*
 * Gives the game its data folder, version, language, device id and quit signal, and reaches the
 * desktop for links and the clipboard. The data folder and device id are worked out on first use
 * and then cached; the id is stored inside the folder, so the two change together. Links and the
 * clipboard fall back on command line tools run by RunTool, which reports any failure as false so
 * that the caller can try the next tool.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Engine;

/// <summary>Application and device information and actions.</summary>
public static class App
{
    public const string FolderName = "ChampionRun";
    static string dataDir;
    static string deviceId;

    public static IPlatformServices Services { get; set; }

    /// <summary>Where the settings store, the save file and the logs live.</summary>
    public static string DataDir
    {
        get => dataDir ??= DefaultDataDir();
        // The id belongs to the folder, so it is dropped here and read again from the new one.
        set { dataDir = value; deviceId = null; }
    }

    /// <summary>
    /// Takes XDG_DATA_HOME when set, then the platform's local application data folder, and
    /// .local/share under the user's home if that is empty. The folder is not created here.
    /// </summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, FolderName);
    }

    /// <summary>
    /// Build metadata after a plus sign is cut off: "1.2.0+abc" becomes "1.2.0".
    /// </summary>
    public static string Version { get; set; } =
        (Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.1.0")
        .Split('+')[0];

    /// <summary>
    /// Judged by whether the entry assembly was compiled with JIT optimisation disabled; without
    /// that attribute the answer is false.
    /// </summary>
    public static bool IsDebugBuild { get; set; } =
        Assembly.GetEntryAssembly()?.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;

    public static bool IsPlaying => Runtime.IsPlaying;
    public static bool IsEditor => false;

    /// <summary>Overrides the system language (tests, or a player who set one for the desktop).</summary>
    public static string SystemLanguageOverride { get; set; }

    /// <summary>The system's language as an English name ("Korean", "English").</summary>
    public static string SystemLanguage
    {
        get
        {
            if (!string.IsNullOrEmpty(SystemLanguageOverride)) return SystemLanguageOverride;
            var c = CultureInfo.CurrentUICulture;
            // The invariant culture has an empty name and the language code "iv"; it names no real
            // language.
            if (string.IsNullOrEmpty(c.Name) || c.TwoLetterISOLanguageName == "iv") return "English";
            // Going through the two-letter code drops the region, so "ko-KR" gives "Korean"
            // without a country in brackets.
            try { return CultureInfo.GetCultureInfo(c.TwoLetterISOLanguageName).EnglishName; }
            catch (CultureNotFoundException) { return "English"; }
        }
    }

    /// <summary>A random id made once per data dir and kept there.</summary>
    public static string DeviceUniqueId
    {
        get
        {
            if (deviceId != null) return deviceId;
            var path = Path.Combine(DataDir, "device-id");
            try
            {
                if (File.Exists(path))
                {
                    var s = File.ReadAllText(path).Trim();
                    // Accepts 16 or more hex digits; the ids made below have 32. Anything else is
                    // replaced by a new id.
                    if (s.Length >= 16 && s.All(Uri.IsHexDigit)) return deviceId = s;
                    Log.Warning("Device id file is malformed; a new id is made");
                }
                var id = Guid.NewGuid().ToString("N");
                Directory.CreateDirectory(DataDir);
                AtomicFile.WriteAllText(path, id);
                return deviceId = id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Device id could not be stored: {e.Message}");
                // The id still stays the same for this run through the cache, but the next run
                // can't read it back and gets another.
                return deviceId = Guid.NewGuid().ToString("N");
            }
        }
    }

    public static bool QuitRequested { get; private set; }
    public static event Action QuitRequestedEvent;

    public static void Quit()
    {
        // Set before the event, so handlers that read QuitRequested see true.
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    /// <summary>
    /// Clears only the flag; handlers stay subscribed.
    /// </summary>
    internal static void ResetQuit() => QuitRequested = false;

    /// <summary>Opens a web link with the desktop's handler. Only http and https links are opened.</summary>
    public static bool OpenUrl(string url)
    {
        // Relative links fail the first test, and schemes such as "file" or "mailto" the second.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenUrl refused a link that is not http(s): {url}");
            return false;
        }
        foreach (var tool in new[] { "xdg-open", "open" })
            if (RunTool(tool, uri.AbsoluteUri, null)) return true;
        Log.Info($"OpenUrl: no desktop handler; link was {uri.AbsoluteUri}");
        return false;
    }

    public static bool CopyToClipboard(string text)
    {
        // Null is copied as empty text, which also keeps stdin non-null, so RunTool takes its path
        // for tools that read input.
        text ??= "";
        if (Services != null && Services.CopyToClipboard(text)) return true;
        if (RunTool("wl-copy", null, text) || RunTool("xclip", "-selection clipboard", text) || RunTool("xsel", "--clipboard --input", text))
            return true;
        Log.Info("Clipboard unavailable; text not copied");
        return false;
    }

    /// <summary>
    /// Null without platform services; reading has no fallback on desktop tools.
    /// </summary>
    public static string ReadClipboard() => Services?.ReadClipboard();

    // Runs a desktop tool with fixed arguments; the text goes through stdin, never through the command line.
    static bool RunTool(string tool, string args, string stdin)
    {
        // Starting a tool that isn't installed throws, and the catch turns that into false.
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardInput = stdin != null, RedirectStandardError = true, RedirectStandardOutput = true };
            if (args != null)
            {
                // Without stdin, args is a single argument and stays whole, as a link must. With
                // stdin it is a list of options separated by spaces.
                if (stdin == null) psi.ArgumentList.Add(args);
                else foreach (var a in args.Split(' ')) psi.ArgumentList.Add(a);
            }
            using var p = Process.Start(psi);
            if (p == null) return false;
            // Closing the stream marks the end of the text; a tool reading to the end would
            // otherwise go on waiting.
            if (stdin != null) { p.StandardInput.Write(stdin); p.StandardInput.Close(); }
            // A tool still running after two seconds is killed and counts as failed, so the caller
            // is not held up for long.
            if (!p.WaitForExit(2000)) { try { p.Kill(); } catch { } return false; }
            return p.ExitCode == 0;
        }
        catch (Exception) { return false; }
    }
}
