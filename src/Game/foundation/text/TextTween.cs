using System.Collections;
using Engine;

/// <summary>A linear tween on game time for the text effects: calls set with 0..1, ending exactly at 1.</summary>
internal static class TextTween
{
    public static IEnumerator Run(float duration, System.Action<float> set)
    {
        float t = 0;
        while (t < duration)
        {
            set(t / duration);
            yield return null;
            t += Time.DeltaTime;
        }
        set(1f);
    }
}
