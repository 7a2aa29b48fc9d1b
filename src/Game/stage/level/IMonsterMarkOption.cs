namespace Field;

/// <summary>A per-mark option on a monster mark's object: applied to every monster that mark's spawner makes.</summary>
public interface IMonsterMarkOption
{
    void Apply(FieldObjectMark mark, Monster monster);
}
