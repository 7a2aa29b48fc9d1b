/// <summary>A row of the effect table: an effect's name and its seconds per frame.</summary>
[System.Serializable]
public class EffectOption
{
    public string name;
    public float interval = 0.05f;
}
