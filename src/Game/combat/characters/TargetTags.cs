/// <summary>What an attack or a sight may hit; an attack's tags are an OR of these.</summary>
[System.Flags]
public enum TargetTags
{
    Champion = 1,
    Monster = 2,
    Ground = 4,
}
