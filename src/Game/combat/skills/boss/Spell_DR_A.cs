/// <summary>Placeholder until the dragon's spell is written.</summary>
public class Spell_DR_A : PoolableObject { }
