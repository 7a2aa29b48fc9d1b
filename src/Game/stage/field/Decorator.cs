using Engine;

namespace Field;

/// <summary>A decoration (bush, tree, stone, glass): each draw picks one of the skin's sprites for its id at random,
/// so the same decoration changes its look every time it is placed or re-skinned.</summary>
public class Decorator : FieldObject
{
    public string id;
    /// <summary>Not read; the renderer on the object is the one drawn.</summary>
    public SpriteRenderer sr;

    public override void UpdateSkin()
    {
        if (skin == null) return;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        renderer.Sprite = skin.GetDecorator(id).Random();
    }

    public void SetId(string id)
    {
        this.id = id;
        UpdateSkin();
    }
}
