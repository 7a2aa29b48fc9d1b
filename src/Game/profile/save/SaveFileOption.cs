/// <summary>The save file's configuration: the current save version, encryption, and step 9's bonus device.</summary>
public class SaveFileOption : SingletonScriptableObject<SaveFileOption>
{
    public int m_version = 10;
    public bool m_useEncrypt;
    public string m_pw = "";
    public string m_bonusDeviceId = "";

    // A table that did not load still answers with the defaults.
    static readonly SaveFileOption defaults = new();
    public static SaveFileOption table => instance ?? defaults;
}
