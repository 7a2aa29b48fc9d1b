/*
 * Replaces a sprite's colour with its WithAlpha result, through the view interface or the
 * renderer.
 */
using Engine;

public static class Extension_SpriteRenderer
{
    public static void Fade(this ISpriteView sprite, float alpha) => sprite.Color = sprite.Color.WithAlpha(alpha);

    public static void Fade(this SpriteRenderer sprite, float alpha) => sprite.Color = sprite.Color.WithAlpha(alpha);
}
