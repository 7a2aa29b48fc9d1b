using System;
using System.Text.Json;
using Engine;

/// <summary>
/// An older cloud save and load of the profile on scene buttons, with its own saved-game names and
/// status lines. It saves to "game_info" but loads "game_info.json", so a load never reads its own save.
/// </summary>
public class CloudSaver : AdvStaticComponent<CloudSaver>
{
    public const string SaveName = "game_info";
    public const string LoadName = "game_info.json";

    public string savedata;
    public Action<string> report;

    [Exposed] public string lastReport;

    protected override void OnCreate()
    {
        Debug.Log("A");
        base.OnCreate();
        report += Debug.Log;
        report += line => lastReport = line;
    }

    /// <summary>The client set-up of the cloud-save client.</summary>
    public void ServiceActive() => CloudFileManager.TryLoad();

    public void ServiceCloudSave() => OpenSaveGame(SaveName, true);

    public void ServiceCloudLoad() => OpenSaveGame(LoadName, false);

    public void OpenSaveGame(string name, bool saving)
    {
        GameServices.Client.OpenSavedGame(name, SavedGameDataSource.ReadCacheOrNetwork, SavedGameConflictPolicy.UseLongestPlaytime,
            saving ? OnSavedGameOpenedToSave : OnSavedGameOpenedToRead);
    }

    void OnSavedGameOpenedToSave(SavedGameStatus status, SavedGame game)
    {
        if (status != SavedGameStatus.Success)
        {
            report?.Invoke(Translator.GetText("trial_network_failed"));
            return;
        }
        var meta = Player.instance.GetSavedGameMetaData();
        SaveGame(game, meta.data, meta.TotalTimePlayed);
    }

    /// <summary>Commits the bytes; the played time is the profile's total, so the conflict policy keeps the copy played longest.</summary>
    public void SaveGame(SavedGame game, byte[] data, TimeSpan playedTime)
    {
        GameServices.Client.CommitSavedGame(game, CloudFileManager.Update(playedTime), data, OnSavedGameWritten);
    }

    void OnSavedGameWritten(SavedGameStatus status, SavedGame game)
        => report?.Invoke(status == SavedGameStatus.Success ? Translator.GetText("trial_save_succeeded") : Translator.GetText("trial_save_failed"));

    void OnSavedGameOpenedToRead(SavedGameStatus status, SavedGame game)
    {
        if (status != SavedGameStatus.Success)
        {
            report?.Invoke(Translator.GetText("trial_network_failed"));
            return;
        }
        LoadGameData(game);
    }

    public void LoadGameData(SavedGame game) => GameServices.Client.ReadSavedGame(game, OnSavedGameDataRead);

    // Bytes that are no profile fail like a failed read, and leave the profile as it was.
    void OnSavedGameDataRead(SavedGameStatus status, byte[] data)
    {
        if (status == SavedGameStatus.Success)
        {
            try
            {
                var player = Player.instance;
                player.FromSaveData(Extension_ISave.ParseJsonText(data.ConvertToString()) ?? throw new FormatException("JSON null"));
                player.SaveFile();
            }
            // The copy comes from outside: whatever it holds, a copy that does not restore is bad input.
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogWarning("CloudSaver : " + e.Message);
                status = SavedGameStatus.BadInputError;
            }
        }
        if (status != SavedGameStatus.Success)
        {
            report?.Invoke(Translator.GetText("trial_load_failed"));
            return;
        }
        report?.Invoke(Translator.GetText("trial_load_succeeded"));
        SceneManager.LoadScene(TitleScene.SceneName);
    }
}
