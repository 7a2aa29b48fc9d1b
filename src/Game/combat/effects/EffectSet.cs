using System.Collections.Generic;
using Engine;

/// <summary>The frames of every effect of the effect table, by name, for the scene.</summary>
public class EffectSet : AdvStaticComponent<EffectSet>
{
    public Dictionary<string, Sprite[]> sprites = new();

    // Frames are baked when the scene's set comes into being unless its template already holds them.
    public override void Initialize()
    {
        if (sprites == null || sprites.Count == 0) Bake();
    }

    /// <summary>The frames of that name; a name the set does not hold logs an error and gives nothing.</summary>
    public static Sprite[] GetEffect(string name) => instance.sprites.Get(name);

    /// <summary>
    /// Fills the set anew from the effect table's names and the catalogue's effect sheets. A name whose sheet
    /// is missing, or that appears twice, is logged and left out, so the other effects still play.
    /// </summary>
    public void Bake()
    {
        sprites = new Dictionary<string, Sprite[]>();
        foreach (var name in EffectTable.GetEffectNames())
        {
            if (name == null) { Debug.LogError("EffectTable has a row without a name"); continue; }
            if (sprites.ContainsKey(name)) { Debug.LogError("EffectTable names " + name + " twice"); continue; }
            try { sprites.Add(name, SpriteStorage.LoadEffectSprites(name)); }
            catch (System.InvalidOperationException e) { Debug.LogError(e.Message); }
        }
    }
}
