/// <summary>Placeholder until the jungle boss is written.</summary>
public class JungleMonster : Character
{
    public static JungleMonster Generate(string id) => throw new System.NotImplementedException();

    public virtual void StartBattle() => throw new System.NotImplementedException();
}
