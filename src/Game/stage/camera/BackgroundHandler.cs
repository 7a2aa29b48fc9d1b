using Engine;

/// <summary>The older jungle backdrop of scenes that place it: a scene object whose sprites fade in and out together.</summary>
public class BackgroundHandler : Behaviour
{
    public float jungleFadingTime = 1f;
    public SceneObject jungle;
    [System.NonSerialized] public SpriteRenderer[] jungleSprites = System.Array.Empty<SpriteRenderer>();
    [System.NonSerialized] public bool isJungle;

    protected override void OnCreate()
    {
        if (jungle == null) return;
        jungleSprites = jungle.GetComponentsInChildren<SpriteRenderer>(true);
        foreach (var sr in jungleSprites) sr.Fade(0);
    }

    public void EnableJungle()
    {
        if (isJungle) return;
        isJungle = true;
        FadeTo(1);
    }

    public void DisableJungle()
    {
        if (!isJungle) return;
        isJungle = false;
        FadeTo(0);
    }

    void FadeTo(float alpha)
    {
        foreach (var sr in jungleSprites)
            if (sr.IsAlive()) sr.FadeTo(alpha, jungleFadingTime);
    }
}
