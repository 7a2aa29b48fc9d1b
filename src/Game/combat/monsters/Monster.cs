/// <summary>Placeholder until the roaming monster is written.</summary>
public class Monster : Character
{
    public static Monster Load(string id) => throw new System.NotImplementedException();

    public static Monster Generate(string id) => throw new System.NotImplementedException();
}
