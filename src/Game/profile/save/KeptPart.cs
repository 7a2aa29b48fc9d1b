using System.Text.Json.Nodes;

/// <summary>
/// A stored part of the profile that the game does not read yet: its stored form is kept as it was and
/// written back unchanged, so a load and a save never drop it. A new profile writes the part's start form.
/// </summary>
public sealed class KeptPart : ISave
{
    readonly string identifier;
    JsonNode stored;

    public KeptPart(string identifier, JsonNode startForm)
    {
        this.identifier = identifier;
        stored = startForm;
    }

    public string GetIdentifier() => identifier;

    public JsonNode ToSaveData() => stored?.DeepClone();

    /// <summary>Keeps the stored form; none (a save written before the part was kept) leaves the one it has.</summary>
    public void FromSaveData(JsonNode json)
    {
        if (json != null) stored = json.DeepClone();
    }
}
