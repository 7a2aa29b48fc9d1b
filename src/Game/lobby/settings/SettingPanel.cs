/*
 * Loads the stored settings into their controls and writes changes back through Settings and
 * Translator. OnCreate wires the copy button and the toggle, then fills the drop-down from
 * Translator.languages. The same array stays in languages, so SelectLanguage can turn an index
 * back into a language name.
 */
using System.Linq;
using Engine;

/// <summary>The settings panel: camera shake, language and copying the player's id. Each control is optional.</summary>
public class SettingPanel : Behaviour
{
    public const string CameraShakeKey = "CAMERA_SHAKE";

    public Toggle shakeToggle;
    public Dropdown languageDropdown;
    public Button idCopyButton;
    /// <summary>
    /// Empty until OnCreate fills it for a drop-down, so SelectLanguage rejects any index before
    /// then.
    /// </summary>
    [System.NonSerialized] public string[] languages = System.Array.Empty<string>();

    protected override void OnCreate()
    {
        if (idCopyButton != null) idCopyButton.onClick.AddListener(CopyId);
        if (shakeToggle != null)
        {
            shakeToggle.onValueChanged.AddListener(SetShake);
            // A missing key counts as on; a stored value other than 1 counts as off and is written
            // back as 0.
            SetShake(Settings.GetInt(CameraShakeKey, 1) == 1);
        }
        if (languageDropdown != null)
        {
            Debug.Log("Language : " + Translator.language);
            languages = Translator.languages;
            languageDropdown.ClearOptions();
            languageDropdown.AddOptions(languages);
            languageDropdown.SetValueWithoutNotify(System.Array.IndexOf(languages, Translator.language));
        }
    }

    static void CopyId() => App.CopyToClipboard(Player.instance.id);

    public void SetShake(bool flag)
    {
        Settings.SetInt(CameraShakeKey, flag ? 1 : 0);
        // Set without notifying, because SetShake is itself the toggle's listener.
        if (shakeToggle != null) shakeToggle.SetIsOnWithoutNotify(flag);
    }

    public void SelectLanguage(int index)
    {
        // The drop-down shows -1 when the current language is not listed; no name stands there.
        if (index < 0 || index >= languages.Length)
        {
            Debug.LogWarning("언어 선택 : 목록에 없는 번호 " + index);
            return;
        }
        Translator.SwitchLanguage(languages[index]);
    }
}
