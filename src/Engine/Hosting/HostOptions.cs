/*
 * Turns the command line into a plain object of settings and holds the matching help text. Parse
 * walks the arguments once, left to right, and its local helpers consume an option's value by
 * advancing the shared index. Bad input is reported by throwing ArgumentException with a message
 * naming the problem; nothing is printed or run here.
 */
using System.Globalization;

namespace Engine;

/// <summary>Command-line options of the game.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Null means the option was not given, which keeps an explicit value such as seed 0 distinct
    /// from no seed.
    /// </summary>
    public int? Frames;
    public string Screenshot;
    public string Scene;
    public int? Seed;
    public string DataDir;
    public string InputFile;
    public string StateDump;
    public string PerfLog;
    public bool Headless;
    public bool ShowHelp;
    /// <summary>The level editor's chunk file.</summary>
    public string Level;
    /// <summary>Author commands that run without a window: the old sets to convert, where to, and the check.</summary>
    public List<string> ConvertLegacy;
    /// <summary>
    /// Required with ConvertLegacy; Parse rejects the one without the other only in that direction.
    /// </summary>
    public string Out;
    public bool CheckLegacy;

    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new option has to be added in both
    /// places.
    /// </summary>
    public const string Usage =
        "Options:\n" +
        "  --frames N          quit after N frames\n" +
        "  --screenshot PATH   write the last frame as PNG\n" +
        "  --scene NAME        start in that scene\n" +
        "  --seed N            seed of the shared random generator\n" +
        "  --data-dir DIR      where settings, the save file and logs live\n" +
        "  --input FILE        play a script of key and pointer events\n" +
        "  --state-dump PATH   at exit, write the scene's objects as JSON\n" +
        "  --perf-log PATH     at exit, write each drawn frame's update and draw times\n" +
        "  --headless          run without a window (with --frames)\n" +
        "  --level FILE        the chunk file of the \"Level Editor\" scene (made when missing)\n" +
        "  --convert-legacy NAME... --out DIR\n" +
        "                      convert old level sets into chunk files in DIR, then quit\n" +
        "  --check-legacy      list old level sets with far pieces under a near layer, then quit\n";

    /// <summary>
    /// A repeated option overwrites its earlier value, except --convert-legacy, which adds to its
    /// list.
    /// </summary>
    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ then skips it. The value is taken as
            // it stands, even when it begins with dashes.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int NextInt()
            {
                // After this call i points at the value, so the error message finds the option's
                // name at i - 1. A leading sign is accepted, as in --seed -5.
                var s = Next();
                return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                    ? n : throw new ArgumentException($"{args[i - 1]} needs a whole number, not '{s}'");
            }
            switch (args[i])
            {
                case "--frames": o.Frames = NextInt(); if (o.Frames < 1) throw new ArgumentException("--frames must be at least 1"); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--scene": o.Scene = Next(); break;
                case "--seed": o.Seed = NextInt(); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--input": o.InputFile = Next(); break;
                case "--state-dump": o.StateDump = Next(); break;
                case "--perf-log": o.PerfLog = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--level": o.Level = Next(); break;
                case "--out": o.Out = Next(); break;
                case "--check-legacy": o.CheckLegacy = true; break;
                case "--convert-legacy":
                    // Takes names up to the next argument starting with two dashes:
                    // "--convert-legacy a b --out d" gives a and b, then leaves --out to the loop.
                    o.ConvertLegacy ??= new List<string>();
                    while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.ConvertLegacy.Add(args[++i]);
                    if (o.ConvertLegacy.Count == 0) throw new ArgumentException("--convert-legacy needs at least one set name");
                    break;
                case "-h": case "--help": o.ShowHelp = true; break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        // Checked after the loop because --out may come before or after --convert-legacy.
        if (o.ConvertLegacy != null && o.Out == null) throw new ArgumentException("--convert-legacy needs --out DIR");
        return o;
    }
}
