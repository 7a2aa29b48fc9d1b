using System;
using System.Collections.Generic;
using System.IO;
using Engine;

/// <summary>
/// Asset bundles from the "AssetBundles" folder of the streaming-data folder, kept by name for the whole
/// process (the stage run's "field" bundle of level chunks).
/// </summary>
public class BundleLoader : SingletonScriptableObject<BundleLoader>
{
    public const string Folder = "AssetBundles";

    public Dictionary<string, int> versions = new();

    static readonly Dictionary<string, AssetBundle> bundles = new();

    /// <summary>Makes sure the bundle is loaded, then calls back with it. A missing bundle throws.</summary>
    public static void LoadLocal(string bundleName, Action<AssetBundle> callback)
    {
        if (bundleName != null && bundles.TryGetValue(bundleName, out var kept) && kept.IsAlive())
        {
            callback?.Invoke(kept);
            return;
        }
        var path = string.Join(Path.DirectorySeparatorChar, StreamingData.Root, Folder, bundleName ?? "");
        AssetBundle bundle = null;
        if (!string.IsNullOrEmpty(bundleName))
        {
            try { bundle = AssetBundle.Load(bundleName); }
            catch (UnauthorizedAccessException) { bundle = null; }
        }
        if (bundle == null) throw new FileNotFoundException("번들을 찾을 수 없음 " + path, path);
        bundles[bundle.Name] = bundle;
        callback?.Invoke(bundle);
    }

    public static AssetBundle GetLoadedBundle(string bundleName) => bundles.Get(bundleName);
}
