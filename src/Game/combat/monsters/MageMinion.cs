/// <summary>A minion that casts from a distance; all it does is the monster's own.</summary>
public class MageMinion : Monster
{
}
