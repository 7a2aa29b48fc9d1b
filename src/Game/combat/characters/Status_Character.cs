using Engine;

/// <summary>The status of an act-driven character, one table per character.</summary>
public class Status_Character : TableAsset
{
    public int maxHp = 100;
    public float speed = 5f;
}
