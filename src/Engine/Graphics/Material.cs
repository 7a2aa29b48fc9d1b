namespace Engine;

/// <summary>How a material changes the look of what a renderer draws.</summary>
public enum MaterialLook
{
    /// <summary>The picture as it is, tinted by the renderer's colour.</summary>
    Normal,
    /// <summary>The picture's shape filled with the material colour (hit flashes).</summary>
    Flash,
    /// <summary>Added onto what is behind it (glows).</summary>
    Additive,
}

/// <summary>
/// A drawing look shared by renderers. Materials are assets: "Default", "Flash" and "Additive" are
/// built in, others come from "NAME.material.json" ({"look": "Flash", "color": "#FFFFFF"}).
/// </summary>
public sealed class Material : EngineObject
{
    public MaterialLook Look;
    public Color Color = Color.White;

    public Material() { }
    public Material(string name, MaterialLook look, Color color) { Name = name; Look = look; Color = color; }

    public static Material Default { get; } = new("Default", MaterialLook.Normal, Color.White);
    public static Material Flash { get; } = new("Flash", MaterialLook.Flash, Color.White);
    public static Material Additive { get; } = new("Additive", MaterialLook.Additive, Color.White);

    internal static Material Load(string name)
    {
        switch (name)
        {
            case "Default": return Default;
            case "Flash": return Flash;
            case "Additive": return Additive;
        }
        var path = Assets.PathOf(name, ".material.json");
        if (!File.Exists(path)) return null;
        try
        {
            var data = DataReader.Read<MaterialData>(DataReader.Parse(File.ReadAllText(path)));
            return new Material(Path.GetFileName(name), data.look, data.color ?? Color.White);
        }
        catch (Exception e) when (e is DataException or IOException or System.Text.Json.JsonException)
        {
            Log.Error($"Material '{name}' can't be read: {e.Message}");
            return null;
        }
    }

    sealed class MaterialData { public MaterialLook look = MaterialLook.Normal; public Color? color = null; }
}
