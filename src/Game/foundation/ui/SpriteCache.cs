using System.Collections.Generic;
using Engine;

/// <summary>
/// The loading core shared by the sprite catalogues: single sprites and sprite sets cached by resource
/// path until cleared, the catalogue's default sprite for what is missing.
/// </summary>
public sealed class SpriteCache
{
    public readonly Dictionary<string, Sprite> cachedSprites = new();
    public readonly Dictionary<string, Sprite[]> cachedSpriteSets = new();

    /// <summary>A missing sprite logs a warning and gives the default, uncached, so the next call tries again.</summary>
    public Sprite LoadSprite(string path, Sprite defaultSprite)
    {
        if (cachedSprites.TryGetValue(path, out var hit))
        {
            // A sprite released since it was cached is loaded again rather than handed out dead.
            if (hit.IsAlive()) return hit;
            cachedSprites.Remove(path);
        }
        var sprite = Assets.Load<Sprite>(path);
        if (!sprite.IsAlive())
        {
            Debug.LogWarning("Can't Load " + path);
            return defaultSprite;
        }
        cachedSprites.Add(path, sprite);
        return sprite;
    }

    /// <summary>Every sprite of a sheet or a folder; none is an error.</summary>
    public Sprite[] LoadSprites(string path)
    {
        if (cachedSpriteSets.TryGetValue(path, out var hit))
        {
            if (AllAlive(hit)) return hit;
            cachedSpriteSets.Remove(path);
        }
        var sprites = Assets.LoadAll<Sprite>(path);
        if (sprites.Length == 0) throw new System.InvalidOperationException("Can't Load " + path);
        cachedSpriteSets.Add(path, sprites);
        return sprites;
    }

    /// <summary>The sprite named childName in the set path/parentName; none logs an error and gives the default.</summary>
    public Sprite LoadSubSprite(string path, string parentName, string childName, Sprite defaultSprite)
    {
        var sprites = LoadSprites(path + "/" + parentName);
        Sprite found = null;
        foreach (var s in sprites)
        {
            if (s.Name != childName) continue;
            if (found != null) throw new System.InvalidOperationException(path + "/" + parentName + " holds two sprites named " + childName);
            found = s;
        }
        if (found != null) return found;
        Debug.LogError(path, parentName, childName + " is invalid Path");
        return defaultSprite;
    }

    public void Clear()
    {
        cachedSprites.Clear();
        cachedSpriteSets.Clear();
    }

    static bool AllAlive(Sprite[] sprites)
    {
        foreach (var s in sprites) if (!s.IsAlive()) return false;
        return true;
    }
}
