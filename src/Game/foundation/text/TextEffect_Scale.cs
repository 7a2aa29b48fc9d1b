using System.Collections;
using System.Numerics;
using Engine;

/// <summary>Scales the text from <see cref="src"/> to <see cref="dst"/> times its scale, then puts its own scale back.</summary>
[System.Serializable]
public class TextEffect_Scale : ITextEffect
{
    public float during;
    public float src = 1;
    public float dst = 1;

    public void Effect(Text text)
    {
        var origin = text.Transform.LocalScale;
        text.Transform.LocalScale = origin * src;
        text.StartRoutine(Scale(text, origin));
    }

    IEnumerator Scale(Text text, Vector3 origin)
    {
        yield return TextTween.Run(during, t => text.Transform.LocalScale = origin * (src + (dst - src) * t));
        text.Transform.LocalScale = origin;
    }
}
