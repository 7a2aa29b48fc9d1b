using Engine;

/// <summary>A monster mark's status: its monsters take these numbers instead of their tier's row.</summary>
public class MonsterSpanwerStatus : Behaviour, Field.IMonsterMarkOption
{
    public Status status;

    public void Apply(Field.FieldObjectMark mark, Monster monster)
    {
        if (status != null) monster.ForceSetStatus(status);
    }
}
