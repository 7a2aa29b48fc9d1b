namespace Engine;

/// <summary>
/// Base of table assets: data classes read from a JSON file of the resource folder named after the
/// asset ("BuffTable" reads Resources/BuffTable.json). Fields are filled by <see cref="DataReader"/>.
/// </summary>
public abstract class TableAsset : EngineObject
{
    /// <summary>Called once after the fields have been read.</summary>
    protected internal virtual void OnLoaded() { }
}
