using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// Keeps the profile in "data.txt" in the data dir: a JSON object of tags to text values. The profile goes
/// under "Data" inside a record with the version that wrote it; an older record is converted on reading.
/// </summary>
public static class FileManager
{
    public const string PLAYER_PATH = "Data";
    public const string QUEST_PATH = "QUEST";
    public const string FileName = "data.txt";

    static int? versionSet;
    static bool? useEncryptSet;
    static string pwSet, bonusDeviceIdSet;

    /// <summary>The current save version; the conversion steps reach 10. The settings come from the option
    /// table unless set here (tests).</summary>
    public static int version { get => versionSet ?? SaveFileOption.table.m_version; set => versionSet = value; }

    /// <summary>Encipher the file with <see cref="pw"/>.</summary>
    public static bool useEncrypt { get => useEncryptSet ?? SaveFileOption.table.m_useEncrypt; set => useEncryptSet = value; }

    public static string pw { get => pwSet ?? SaveFileOption.table.m_pw; set => pwSet = value; }

    // Encryption without a password is a configuration error, told once at start: the file is written plain.
    static bool encrypting => useEncrypt && !string.IsNullOrEmpty(pw);

    /// <summary>Logs a configuration that cannot work as set.</summary>
    public static void CheckOptions()
    {
        if (useEncrypt && string.IsNullOrEmpty(pw))
            Log.Error("Save encryption is on but no password is configured; the save file is written unencrypted");
    }

    /// <summary>The one device that step 9 gives 1,000 gems; empty, no device gets them.</summary>
    public static string bonusDeviceId { get => bonusDeviceIdSet ?? SaveFileOption.table.m_bonusDeviceId; set => bonusDeviceIdSet = value; }

    /// <summary>Back to the option table's settings.</summary>
    public static void ResetSettings() { versionSet = null; useEncryptSet = null; pwSet = null; bonusDeviceIdSet = null; miniGameRowsSet = null; }

    static int? miniGameRowsSet;

    /// <summary>Rows of the mini-game table, for the mini-game part step 6 makes; the table's count unless set here (tests).</summary>
    public static int miniGameRows { get => miniGameRowsSet ?? MiniGame.MiniGameTable.GetDatas().Count; set => miniGameRowsSet = value; }

    /// <summary>The store the profile saves through.</summary>
    public static readonly IProfileStore Store = new FileStore();

    static string setAside;

    static FileManager() => EngineReset.Register(() => setAside = null);

    /// <summary>The name a save was last kept aside under, once: the caller tells the player, and the next
    /// call gives none until another save is kept aside.</summary>
    public static string TakeSetAsideNotice()
    {
        var name = setAside;
        setAside = null;
        return name;
    }

    public static string FilePath => Path.Combine(App.DataDir, FileName);

    public static bool ExistData() => File.Exists(FilePath);

    public static string GetId(string path) => FileName + "?tag=" + path + (useEncrypt ? "&encrypt=true&password=" + pw : "");

    public static void SaveData(string id, JsonNode json)
    {
        var tags = ReadTags(keepAsideWhenBroken: true);
        tags[TagOf(id)] = json.ToJsonText();
        WriteTags(tags);
    }

    public static JsonNode LoadData(string id)
    {
        var tags = ReadTags(keepAsideWhenBroken: false);
        if (!tags.TryGetValue(TagOf(id), out var text)) throw new KeyNotFoundException("The save file has no tag " + TagOf(id));
        return Extension_ISave.ParseJsonText(text);
    }

    public static void SaveQuestData(JsonNode json) => SaveData(GetId(QUEST_PATH), json);

    public static int GetVersion() => version;

    /// <summary>
    /// Writes the profile inside a new record. The file is replaced through a temporary file, so a failed
    /// write leaves the previous record as it was and the failure reaches the caller.
    /// </summary>
    public static void SavePlayerData(JsonNode json)
    {
        var record = new JsonObject { ["data"] = json?.DeepClone(), ["version"] = version };
        SaveData(GetId(PLAYER_PATH), record);
    }

    /// <summary>The stored profile, converted to the current version; the file is not written.</summary>
    public static JsonNode LoadPlayerData()
    {
        var record = LoadData(GetId(PLAYER_PATH));
        var data = Extension_ISave.Required(record, "data");
        int stored = Extension_ISave.Required(record, "version").GetValue<int>();
        // Steps only run upwards: a newer game's record is refused, and so kept aside rather than overwritten.
        if (stored > version) throw new FormatException($"The save was written by version {stored}, newer than {version}");
        return stored != version ? ConvertData(data, stored, version) : data;
    }

    public static JsonNode ConvertData(JsonNode srcData, int srcVersion, int dstVersion)
    {
        if (srcVersion == dstVersion) return srcData;
        Log.Info($"The save is converted from version {srcVersion} to {dstVersion}");
        var data = srcData.AsObject();
        for (int v = srcVersion; v < dstVersion; v++)
            SaveConversion.Step(v, data, new SaveConversion.Context(Player.clock(), App.DeviceUniqueId, bonusDeviceId, miniGameRows, LegacyQuest));
        return srcData;
    }

    static JsonNode LegacyQuest() => LoadData(GetId(QUEST_PATH));

    static string TagOf(string id)
    {
        var prefix = FileName + "?tag=";
        if (!id.StartsWith(prefix, StringComparison.Ordinal)) throw new ArgumentException("Not a save id: " + id);
        var tag = id.Substring(prefix.Length);
        int amp = tag.IndexOf('&');
        return amp < 0 ? tag : tag.Substring(0, amp);
    }

    static Dictionary<string, string> ReadTags(bool keepAsideWhenBroken)
    {
        var tags = new Dictionary<string, string>();
        var path = FilePath;
        if (!File.Exists(path)) return tags;
        try
        {
            foreach (var (key, value) in JsonNode.Parse(SaveCipher.Open(File.ReadAllBytes(path), pw)).AsObject())
                tags[key] = value.GetValue<string>();
            return tags;
        }
        catch (Exception e) when (keepAsideWhenBroken && e is not IOException and not UnauthorizedAccessException)
        {
            KeepAside(e.Message);
            return new Dictionary<string, string>();
        }
    }

    static void WriteTags(Dictionary<string, string> tags)
    {
        var json = new JsonObject();
        foreach (var (key, value) in tags) json[key] = value;
        var text = System.Text.Encoding.UTF8.GetBytes(json.ToJsonText());
        try { AtomicFile.WriteAllBytes(FilePath, encrypting ? SaveCipher.Seal(text, pw) : text); }
        catch
        {
            try { File.Delete(FilePath + ".tmp"); } catch (Exception) { }
            throw;
        }
    }

    /// <summary>
    /// Moves a save that could not be read (a directory or a dangling link included) to NAME.broken-N, so a
    /// new profile never overwrites it. When it cannot be moved, this throws and nothing is written.
    /// </summary>
    public static string KeepAside(string why)
    {
        var aside = BrokenFile.KeepAside(FilePath, copy: false, out var error);
        if (aside == null) throw new IOException($"The save file could not be read ({why}) nor kept aside ({error})");
        setAside = Path.GetFileName(aside);
        Log.Error($"The save file could not be read ({why}); it is kept as {Path.GetFileName(aside)} and a new profile starts");
        return aside;
    }

    /// <summary>
    /// The profile's store. Nothing it meets in the file stops the game: a save that does not read is kept
    /// aside for a new profile, and a failed write is logged while play goes on.
    /// </summary>
    sealed class FileStore : IProfileStore
    {
        // The stored profile could neither be read nor kept aside: a write would replace the only copy.
        bool blocked;

        /// <summary>A stored profile exists when it reads and converts; one that does not is kept aside.</summary>
        public bool ExistData()
        {
            blocked = false;
            CheckOptions();
            if (!BrokenFile.IsTaken(FilePath)) return false;
            try
            {
                if (Directory.Exists(FilePath)) throw new IOException(FileName + " is a directory");
                LoadPlayerData();
                return true;
            }
            catch (Exception e)
            {
                SetAside(e.Message);
                return false;
            }
        }

        public void Load(Player player)
        {
            try { player.FromSaveData(LoadPlayerData()); }
            catch (Exception e)
            {
                var aside = SetAside(e.Message);
                throw new ProfileSetAsideException(aside != null ? "The stored profile was kept as " + Path.GetFileName(aside) : "The stored profile is left as it is", e);
            }
        }

        string SetAside(string why)
        {
            try { return KeepAside(why); }
            catch (IOException e)
            {
                blocked = true;
                Log.Error(e.Message + "; the game goes on without saving, so it is left as it is");
                return null;
            }
        }

        public void Save(Player player)
        {
            if (blocked) return;
            try { SavePlayerData(player.ToSaveData()); }
            catch (Exception e)
            {
                Log.Error($"The profile could not be saved ({e.GetType().Name}: {e.Message}); play goes on and the next change saves again");
            }
        }
    }
}
