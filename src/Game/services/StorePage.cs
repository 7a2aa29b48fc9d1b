using System;
using Engine;

/// <summary>
/// The game's page in the app store: a details link with the game's store id (configuration). With no
/// id, as in this build, no page opens and the caller names the page instead.
/// </summary>
public class StorePage : SingletonScriptableObject<StorePage>
{
    public string detailsLink = "https://store.invalid/apps/details?id=";
    public string storeId = "";

    static readonly StorePage defaults = new();
    static StorePage table => instance ?? defaults;

    /// <summary>The id goes in as a query value, escaped, so a configured id can't change the link.</summary>
    public static string link => LinkOf(table.storeId);

    public static string LinkOf(string storeId) => table.detailsLink + Uri.EscapeDataString(storeId ?? "");

    /// <summary>Opens the page through the platform (http and https links only); false when it opened none.</summary>
    public static bool Open() => !string.IsNullOrEmpty(table.storeId) && openUrl(link);

    internal static Func<string, bool> openUrl = App.OpenUrl;

    static StorePage() => EngineReset.Register(() => openUrl = App.OpenUrl);
}
