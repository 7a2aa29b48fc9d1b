using System;
using System.Globalization;
using System.Text.Json;
using Engine;

/// <summary>
/// The one client of the profile's cloud copy, the saved game "user_data": it sets up the game-services
/// client with saved games, signs in at every launch, and uploads, downloads, reads the level of and finds
/// the copy. It decides nothing: the level check and every text the player sees belong to the panels.
/// Every answer comes later, on the main thread.
/// </summary>
public class CloudFileManager : AdvSingletonComponent<CloudFileManager>
{
    public const string FILE_NAME = "user_data";
    public const string DescriptionForm = "Saved at {0}";

    /// <summary>No operation consults it.</summary>
    public bool useAutoSave { get; set; }

    public static bool authed => GameServices.Client.IsAuthenticated;

    static IGameServices client => GameServices.Client;

    /// <summary>What a read of the copy found: the status, whether it holds bytes, its level and played time.</summary>
    public readonly struct Copy
    {
        public readonly SavedGameStatus status;
        public readonly bool exists;
        public readonly int level;
        public readonly TimeSpan playedTime;

        public Copy(SavedGameStatus status, bool exists, int level, TimeSpan playedTime)
        {
            this.status = status;
            this.exists = exists;
            this.level = level;
            this.playedTime = playedTime;
        }

        public bool read => status == SavedGameStatus.Success;
    }

    /// <summary>A start hook: makes the client, which sets it up and signs in.</summary>
    public static void AutoOpen() => TryLoad();

    public override void Initialize()
    {
        base.Initialize();
        GameServices.InitializeInstance(new GameServicesConfiguration
        {
            EnableSavedGames = true,
            SavedGameNames = new[] { FILE_NAME, CloudSaver.SaveName, CloudSaver.LoadName },
        });
        client.DebugLog = true;
        GameServices.Activate();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A later copy has destroyed itself; only the instance signs in.
        if (ReferenceEquals(_instance, this)) Auth(null);
    }

    /// <summary>Signs the local user in. Already signed in, it answers true: a caller waiting for the answer must get one.</summary>
    public static void Auth(Action<bool> resultCallback)
    {
        if (authed)
        {
            Debug.Log("게임 서비스가 이미 인증되어 있음.");
            if (resultCallback != null) GameServices.Post(() => resultCallback(true));
            return;
        }
        client.Authenticate((ok, message) => resultCallback?.Invoke(ok));
    }

    public static int GetLevel() => Player.instance.level;

    /// <summary>Uploads the profile with its total time played; a conflict keeps the version played longest.</summary>
    public static void SaveGame(Action<SavedGameStatus> resultCallback = null)
    {
        Open((status, game) =>
        {
            if (status != SavedGameStatus.Success)
            {
                resultCallback?.Invoke(status);
                return;
            }
            var meta = Player.instance.GetSavedGameMetaData();
            client.CommitSavedGame(game, Update(meta.TotalTimePlayed), meta.data, (commit, _) => resultCallback?.Invoke(commit));
        });
    }

    /// <summary>The metadata of an upload: the played time and "Saved at" the local date and time.</summary>
    public static SavedGameUpdate Update(TimeSpan playedTime) => new()
    {
        PlayedTime = playedTime,
        Description = string.Format(CultureInfo.CurrentCulture, DescriptionForm, DateTime.Now),
    };

    /// <summary>The level stored in the copy; 0 for no copy, no "level", or any failure.</summary>
    public static void GetSavedLevel(Action<int> resultCallback)
        => ReadCopy(copy => resultCallback(copy.read ? copy.level : 0));

    /// <summary>Reads the copy for the level check: a failed open or read is told apart from a copy with no bytes.</summary>
    public static void ReadCopy(Action<Copy> resultCallback)
    {
        Read((status, game, bytes) =>
        {
            if (status != SavedGameStatus.Success)
            {
                resultCallback(new Copy(status, false, 0, TimeSpan.Zero));
                return;
            }
            var exists = bytes.Length > 0;
            resultCallback(new Copy(status, exists, exists ? LevelOf(bytes) : 0, game.PlayedTime));
        });
    }

    /// <summary>
    /// Downloads the copy, replaces the profile with it and saves it to the save file. A copy with no bytes
    /// or one that is not a profile answers <see cref="SavedGameStatus.BadInputError"/> and changes nothing.
    /// </summary>
    public static void LoadGame(Action<SavedGameStatus> resultCallback = null)
    {
        Read((status, game, bytes) =>
        {
            if (status == SavedGameStatus.Success)
            {
                try
                {
                    var player = Player.instance;
                    player.FromByteSaveData(bytes);
                    player.SaveFile();
                }
                // The copy comes from outside: whatever it holds, a copy that does not restore is bad input.
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Debug.LogError("CloudFileManager : 클라우드 사본이 프로필이 아님 " + e.Message);
                    status = SavedGameStatus.BadInputError;
                }
            }
            resultCallback?.Invoke(status);
        });
    }

    public static void ExistFile(Action<bool> resultCallback)
        => Read((status, _, bytes) => resultCallback(status == SavedGameStatus.Success && bytes.Length > 0));

    static void Open(Action<SavedGameStatus, SavedGame> then)
        => client.OpenSavedGame(FILE_NAME, SavedGameDataSource.ReadNetworkOnly, SavedGameConflictPolicy.UseLongestPlaytime, then);

    static void Read(Action<SavedGameStatus, SavedGame, byte[]> then)
    {
        Open((status, game) =>
        {
            if (status != SavedGameStatus.Success)
            {
                then(status, game, Array.Empty<byte>());
                return;
            }
            client.ReadSavedGame(game, (read, bytes) => then(read, game, bytes ?? Array.Empty<byte>()));
        });
    }

    // Bytes that are no profile carry no level; uploading over them loses nothing that could be loaded.
    static int LevelOf(byte[] bytes)
    {
        try { return Player.GetSavedLevel(bytes); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning("CloudFileManager : 클라우드 사본을 읽을 수 없음 " + e.Message);
            return 0;
        }
    }
}
