/// <summary>A minion that strikes up close; all it does is the monster's own.</summary>
public class MeleeMinion : Monster
{
}
