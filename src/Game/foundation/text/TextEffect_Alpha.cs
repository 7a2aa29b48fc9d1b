using System.Collections;
using Engine;

/// <summary>Sets the text's alpha to <see cref="src"/>, then fades it to <see cref="dst"/> over <see cref="during"/>.</summary>
[System.Serializable]
public class TextEffect_Alpha : ITextEffect
{
    public float during;
    public float src = 1;
    public float dst = 1;

    public void Effect(Text text)
    {
        text.Alpha = src;
        text.StartRoutine(Fade(text));
    }

    IEnumerator Fade(Text text)
    {
        yield return TextTween.Run(during, t => text.Alpha = src + (dst - src) * t);
    }
}
