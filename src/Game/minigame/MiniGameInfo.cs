using System;
using System.Text.Json.Nodes;

/// <summary>The profile's record of one mini-game: its id and active flag from the table, and a high score that only grows.</summary>
public class MiniGameInfo : ISave
{
    public readonly string id;
    public readonly bool isActived;
    public int highScore { get; set; }

    public MiniGameInfo(MiniGame.MiniGameData data)
    {
        id = data.id;
        isActived = data.isActived;
    }

    public string name => Translator.GetText("minigame_" + id);
    public string content => Translator.GetText("minigame_" + id + "_content");

    public void NewScore(int score) => highScore = Math.Max(highScore, score);

    public string GetIdentifier() => id;

    public JsonNode ToSaveData() => new JsonObject { ["highScore"] = highScore };

    public void FromSaveData(JsonNode json) => ReadSaveData(json)();

    /// <summary>Reads the stored record without touching this one and gives back what applies it.</summary>
    internal Action ReadSaveData(JsonNode json)
    {
        var stored = Extension_ISave.Required(json, "highScore").GetValue<int>();
        return () => highScore = stored;
    }
}
