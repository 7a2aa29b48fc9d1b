using System.Collections.Generic;
using System.Text.RegularExpressions;
using Engine;

/// <summary>
/// A conversation parsed from its translation text: one <see cref="Speech"/> per line of the text, and
/// where each speaker stands.
/// </summary>
public class SpeechScript
{
    public enum Position { Left = 0, Right = 1 }

    // Only the first colon after the name separates, so the spoken text may hold colons of its own.
    static readonly Regex linePattern = new(@"^(?<name>[\w_\d]+)\s*(:|：)(?<speech>.*)$", RegexOptions.Compiled);

    public Dictionary<string, Position> positions = new();
    public Speech[] speechs = System.Array.Empty<Speech>();

    /// <summary>
    /// Lines "speaker: text" are spoken, any other line is narration kept as written; every piece
    /// between line feeds is a line, empty ones included. Escapes are undone once more first.
    /// </summary>
    public static SpeechScript Parse(string text)
    {
        text ??= "";
        try
        {
            text = Regex.Unescape(text);
        }
        catch (System.ArgumentException e)
        {
            // A stray backslash in one script must not stop the conversation: play it as written.
            Debug.LogError("대사 스크립트의 이스케이프가 잘못됨 : " + e.Message);
        }
        var lines = text.Split('\n');
        var speechs = new Speech[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var match = linePattern.Match(lines[i]);
            speechs[i] = match.Success
                ? new Speech(match.Groups["name"].Value.Trim(), match.Groups["speech"].Value.Trim())
                : new Speech("", lines[i]);
        }
        return new SpeechScript { speechs = speechs };
    }
}
