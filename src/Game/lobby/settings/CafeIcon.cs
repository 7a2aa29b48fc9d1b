using System.Collections.Generic;
using Engine;

/// <summary>The community link icon of the current language; its tutorial cover shows once per installation.</summary>
public class CafeIcon : Behaviour
{
    public const string TutorialKey = "CAFE_ICON";

    public Dictionary<string, SceneObject> icons = new();
    public SceneObject tutorialPanel;
    /// <summary>The table of community addresses per language.</summary>
    public string links = CommunityLinks.AssetName;

    protected override void OnCreate()
    {
        icons ??= new Dictionary<string, SceneObject>();
        foreach (var icon in icons.Values) if (icon.IsAlive()) icon.SetActive(false);
        var table = string.IsNullOrEmpty(links) ? null : Assets.Load<CommunityLinks>(links);
        foreach (var (language, icon) in icons)
        {
            var button = icon.IsAlive() ? icon.GetComponent<Button>() : null;
            var address = table?.Address(language);
            if (button != null && address != null) button.onClick.AddListener(() => Link(address));
        }
        if (!icons.TryGetValue(Translator.language, out var shown) || !shown.IsAlive()) return;
        if (Settings.GetInt(TutorialKey, 0) != 1)
        {
            Settings.SetInt(TutorialKey, 1);
            if (tutorialPanel.IsAlive()) tutorialPanel.SetActive(true);
        }
        shown.SetActive(true);
    }

    /// <summary>Opens the address through the safe link call: only http and https links open.</summary>
    public void Link(string cafeAddress) => openUrl(cafeAddress);

    // Tests watch the call instead of starting a browser; it stays the checked link opener.
    internal static System.Func<string, bool> openUrl = App.OpenUrl;
}

/// <summary>The community page address for readers of each language.</summary>
public class CommunityLinks : TableAsset
{
    public const string AssetName = "CommunityLinks";

    public Dictionary<string, string> addresses = new();

    public string Address(string language) =>
        language != null && addresses != null && addresses.TryGetValue(language, out var a) && !string.IsNullOrWhiteSpace(a) ? a : null;
}
