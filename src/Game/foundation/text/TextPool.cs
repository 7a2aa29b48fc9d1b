using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// Floats short-lived texts from a pool and runs the effect on each. A text is free again when it is
/// hidden; when <see cref="maxCount"/> texts are showing, the one floated longest ago is taken again, so
/// the pool stays bounded whichever effect (or none) is set.
/// </summary>
public class TextPool : Behaviour
{
    public Transform textHolder;
    public Text textPrefab;
    public int preSpawnCount = 5;
    /// <summary>The most copies ever made; at least <see cref="preSpawnCount"/>.</summary>
    public int maxCount = 20;
    public ITextEffect effect;

    [System.NonSerialized] readonly List<Text> pool = new();
    // Floated texts, oldest first; the next to be taken again when the pool is full.
    [System.NonSerialized] readonly List<Text> shown = new();
    [System.NonSerialized] Vector3 prefabScale = Vector3.One;

    public int count => pool.Count;

    protected override void OnCreate()
    {
        if (textPrefab == null)
        {
            Debug.LogError(Name + " : TextPool에 textPrefab이 없음");
            return;
        }
        prefabScale = textPrefab.Transform.LocalScale;
        // A template placed in the scene is not itself one of the floated texts.
        if (!textPrefab.SceneObject.IsTemplate) textPrefab.SceneObject.SetActive(false);
        for (int i = 0; i < preSpawnCount; i++) Spawn();
    }

    public void Float(string text) => Float(text, Transform.Position);

    public void Float(string text, Vector3 position)
    {
        var copy = Take();
        if (copy == null) return;
        copy.text = text ?? "";
        copy.Transform.Position = position;
        effect?.Effect(copy);
    }

    Text Take()
    {
        if (textPrefab == null) return null;
        for (int i = shown.Count - 1; i >= 0; i--)
            if (!shown[i].IsAlive() || !shown[i].SceneObject.ActiveSelf) shown.RemoveAt(i);

        Text copy;
        var free = PoolCopies.FirstFree(pool);
        if (free >= 0) copy = pool[free];
        else if (pool.Count < System.Math.Max(maxCount, preSpawnCount) || shown.Count == 0) copy = Spawn();
        else
        {
            // Hiding stops the effect still running on it.
            copy = shown[0];
            copy.SceneObject.SetActive(false);
        }
        shown.Remove(copy);
        shown.Add(copy);
        // An effect cut short may have left its scale behind.
        copy.Transform.LocalScale = prefabScale;
        copy.SceneObject.SetActive(true);
        return copy;
    }

    Text Spawn()
    {
        var holder = textHolder != null && textHolder.SceneObject.IsAlive() ? textHolder : Transform;
        var copy = (Text)SceneObject.Instantiate(textPrefab.SceneObject, holder, false).GetComponent(typeof(Text));
        copy.SceneObject.SetActive(false);
        pool.Add(copy);
        return copy;
    }
}
