using System.Collections.Generic;

/// <summary>Name lists offered as choices for projectile and effect names.</summary>
public class NamingTable : SingletonScriptableObject<NamingTable>
{
    public List<string> projectimeNames = new();
    public List<string> effectNames = new();

    public static List<string> GetProjectileNames() => instance?.projectimeNames ?? new List<string>();

    public static List<string> GetEffectNames() => instance?.effectNames ?? new List<string>();
}
