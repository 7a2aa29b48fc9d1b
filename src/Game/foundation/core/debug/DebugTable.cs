using Engine;

/// <summary>
/// Values for development: the monster tier, and a text that the development tools fill. The text lives
/// in memory only: it is not read from the table's file, so a tool's output never ships with the table.
/// </summary>
public class DebugTable : SingletonScriptableObject<DebugTable>
{
    public const string TranslatePath = "/Translate/Translate_Korean.txt";

    public Tier monsterTier = Tier.Bronze;

    [System.NonSerialized] string _debugString = "";

    public string debugString => _debugString;

    public static Tier GetMonsterTier() => instance.monsterTier;

    /// <summary>The whole Korean translation file, read from disk; a read failure is raised and the text stays as it was.</summary>
    public static void GetTranslate()
    {
        var table = instance;
        var text = System.IO.File.ReadAllText(StreamingData.PathOf(TranslatePath));
        table._debugString = text;
    }
}
