/// <summary>A minion that shells from afar; all it does is the monster's own.</summary>
public class SiegeMinion : Monster
{
}
