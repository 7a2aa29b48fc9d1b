using System.Text.Json.Nodes;

/// <summary>A piece of the profile that is stored inside its owner's JSON object under its identifier.</summary>
public interface ISave
{
    string GetIdentifier();
    JsonNode ToSaveData();
    void FromSaveData(JsonNode json);
}
