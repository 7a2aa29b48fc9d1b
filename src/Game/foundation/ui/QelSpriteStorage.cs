using Engine;

namespace QelSpriteStorage
{
    /// <summary>
    /// The in-house framework's sprite catalogue: the loading core alone, on caches of its own. It reads the
    /// "SpriteStorage" resource only when that asset is of this class.
    /// </summary>
    public class SpriteStorage : SingletonScriptableObject<SpriteStorage>
    {
        public Sprite defaultSprite;
        public string contentPath;

        static readonly SpriteCache cache = new();

        public static Sprite GetDefaultSprite() => instance?.defaultSprite;
        public static Sprite LoadSprite(string path) => cache.LoadSprite(path, GetDefaultSprite());
        public static Sprite[] LoadSprites(string path) => cache.LoadSprites(path);
        public static Sprite LoadSubSprite(string path, string parentName, string childName) => cache.LoadSubSprite(path, parentName, childName, GetDefaultSprite());
        public static void ClearCachedSprites() => cache.Clear();
    }
}
