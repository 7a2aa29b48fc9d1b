using System.Collections;
using Engine;

/// <summary>Runs its effects in order, then hides the text <see cref="during"/> seconds later, which returns it to its pool.</summary>
[System.Serializable]
public class TextEffect_Multiple : ITextEffect
{
    public float during;
    public ITextEffect[] effects;

    public void Effect(Text text)
    {
        if (effects == null) throw new System.InvalidOperationException("TextEffect_Multiple : effects가 없음");
        foreach (var e in effects) e?.Effect(text);
        text.StartRoutine(HideLater(text));
    }

    IEnumerator HideLater(Text text)
    {
        yield return new WaitSeconds(during);
        text.SceneObject.SetActive(false);
    }
}
