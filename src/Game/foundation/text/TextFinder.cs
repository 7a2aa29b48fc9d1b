using System.Collections.Generic;
using Engine;

/// <summary>An authoring aid: gives every listed text that lacks one a <see cref="FontUpdater"/>.</summary>
public class TextFinder : Behaviour
{
    public Text[] targetTexts;
    public Text[] texts;

    public void FindNoFondUpdater()
    {
        var found = new List<Text>();
        foreach (var t in targetTexts ?? System.Array.Empty<Text>())
            if (t.IsAlive() && t.GetComponent<FontUpdater>() == null) found.Add(t);
        texts = found.ToArray();
        foreach (var t in texts) t.SceneObject.AddComponent<FontUpdater>();
    }
}
