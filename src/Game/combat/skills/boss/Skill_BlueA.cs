using Engine;

/// <summary>A marker on Blue's basic attack object; it does nothing itself.</summary>
public class Skill_BlueA : Behaviour { }
