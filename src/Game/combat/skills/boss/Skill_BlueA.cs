using Engine;

/// <summary>Placeholder until this behaviour is written.</summary>
public class Skill_BlueA : Behaviour { }
