using Engine;

/// <summary>Shows a random sprite of its list whenever it is enabled; <see cref="Next"/> steps through the list.</summary>
public class RandomSprite : Behaviour
{
    public Sprite[] sprites = System.Array.Empty<Sprite>();
    public SpriteRenderer _sr;
    public int index;

    SpriteRenderer sr => _sr.IsAlive() ? _sr : _sr = GetComponent<SpriteRenderer>() ?? AddComponent<SpriteRenderer>();

    // An empty list leaves the sprite as it is rather than failing on the draw.
    protected override void OnEnable()
    {
        if (sprites == null || sprites.Length == 0) return;
        sr.Sprite = sprites.Random();
    }

    public void Next()
    {
        if (sprites == null || sprites.Length == 0) return;
        index += 1;
        sr.Sprite = sprites[index % sprites.Length];
    }
}
