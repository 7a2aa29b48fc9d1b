using Engine;

/// <summary>The monsters' shared table. So far it holds the material every fighter flashes in when hit.</summary>
public class MonsterTable : SingletonScriptableObject<MonsterTable>
{
    public Material flashMaterial;

    /// <summary>The hit flash; the engine's white flash when the table or its entry is missing.</summary>
    public static Material GetFlashMaterial() => instance?.flashMaterial ?? Material.Flash;
}
