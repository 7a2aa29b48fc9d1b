using Engine;

namespace Field;

/// <summary>A platform cell: its sprite is the skin's front or back cell of its id; an id the skin lacks leaves it blank.</summary>
public class Cell : FieldObject
{
    public enum Type { Front = 0, Back = 1 }

    /// <summary>The cell id, looked up upper-cased.</summary>
    public string id;
    public Type type;
    public SpriteRenderer sr;
    /// <summary>The tag of the ground a chunk lays under a run of such cells ("Ground", "Far Ground",
    /// "Blocking Ground"); none for a cell that is only drawn.</summary>
    public string ground;

    public override void SetSkin(Skin skin)
    {
        base.SetSkin(skin);
        if (sr == null) sr = GetComponent<SpriteRenderer>();
        if (sr == null) return;
        sr.Sprite = skin?.GetCellSprite(type, id);
    }
}
