using System.Collections.Generic;

/// <summary>Language names for the authoring tools' pickers; the translator itself does not read it.</summary>
public class TranslateTable : SingletonScriptableObject<TranslateTable>
{
    public List<string> languages = new();

    static System.Action onUpdateTable;
    public static event System.Action OnUpdateTable { add => onUpdateTable += value; remove => Handlers.RemoveOldest(ref onUpdateTable, value); }

    public static List<string> GetLanguages() => instance?.languages ?? new List<string>();

    public static List<string> GetIds() => GetLanguages();
}
