using System.Numerics;
using Engine;

/// <summary>Moves the text up and to the right by a random part of <see cref="range"/>.</summary>
[System.Serializable]
public class TextEffect_RandomPosition : ITextEffect
{
    public Vector2 range = new(1, 1);

    public void Effect(Text text)
        => text.Transform.Position += new Vector3(Rand.Range(0f, range.X), Rand.Range(0f, range.Y), 0);
}
