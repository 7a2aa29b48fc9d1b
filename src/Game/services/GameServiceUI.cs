using System;
using Engine;

/// <summary>
/// The game-service panel: sign in, the service's leaderboards and achievements, save to and load from
/// the cloud. A save never goes over a copy of a higher level, nor over a copy it could not read; a load
/// shows both levels and asks first, then starts the game again at the title. <see cref="TrySave"/> is the
/// lobby's silent upload with the same rule, and it also keeps a copy played longer.
/// One flow at a time: the waiting overlay is shared.
/// </summary>
public class GameServiceUI : Behaviour
{
    public const string AssetName = "GameServiceUI";

    public Button signButton, leaderButton, achievButton, saveButton, loadButton;
    public Color green = new(0.36f, 0.78f, 0.42f), red = new(0.9f, 0.36f, 0.33f), grey = new(0.6f, 0.62f, 0.66f);

    static bool busy;

    static GameServiceUI() => EngineReset.Register(() => busy = false);

    public static bool signed => CloudFileManager.authed;

    /// <summary>A flow is waiting for the service.</summary>
    public static bool isBusy => busy;
    [Exposed] public bool waiting => busy;
    [Exposed] public bool signedIn => signed;
    [Exposed] public string loadTint => loadButton != null ? Tint(loadButton) : null;

    protected override void OnCreate()
    {
        UpdateUI();
        var floating = GetComponent<FloatingUI>();
        if (floating != null) floating.OnFloat += UpdateUI;

        signButton?.onClick.AddListener(() =>
        {
            if (signed) MessageUI.Float(Text("service_already_logged_in"));
            else SignIn(null);
        });
        leaderButton?.onClick.AddListener(() => SignedThen(GameServices.Client.ShowLeaderboardsUI));
        achievButton?.onClick.AddListener(() => SignedThen(GameServices.Client.ShowAchievementsUI));
        saveButton?.onClick.AddListener(() => SignedThen(CheckedSave));
        loadButton?.onClick.AddListener(() => SignedThen(Load));
    }

    void SignedThen(Action action)
    {
        if (signed) action();
        else SignIn(action);
    }

    public void UpdateUI()
    {
        Paint(signButton, signed ? green : red);
        Paint(leaderButton, signed ? green : grey);
        Paint(achievButton, signed ? green : grey);
        Paint(saveButton, signed ? green : grey);
        Paint(loadButton, grey);
        if (!signed) return;
        CloudFileManager.ExistFile(exists =>
        {
            if (exists && this.IsAlive()) Paint(loadButton, green);
        });
    }

    static void Paint(Button button, Color color)
    {
        if (button == null) return;
        var graphic = button.targetGraphic ?? button.GetComponent<Graphic>();
        if (graphic != null) graphic.color = color;
    }

    string Tint(Button button)
    {
        var graphic = button.targetGraphic ?? button.GetComponent<Graphic>();
        if (graphic == null) return null;
        return graphic.color == green ? "green" : graphic.color == red ? "red" : graphic.color == grey ? "grey" : "other";
    }

    /// <summary>Signs in behind the overlay, then runs the button's own action.</summary>
    public void SignIn(Action OnSuccess)
    {
        if (!Begin()) return;
        var loading = Loading.Wait();
        Debug.Log("Sign..");
        CloudFileManager.Auth(ok =>
        {
            End(loading);
            if (this.IsAlive()) UpdateUI();
            if (!ok)
            {
                Debug.Log("Fail..");
                MessageUI.Float(Text("service_auth_failed"));
                return;
            }
            OnSuccess?.Invoke();
        });
    }

    /// <summary>The save button: refused over a copy of a higher level and over a copy that could not be read.</summary>
    void CheckedSave()
    {
        if (!Begin()) return;
        var loading = Loading.Wait(Text("service_saving"));
        CloudFileManager.ReadCopy(copy =>
        {
            if (!copy.read)
            {
                End(loading);
                MessageUI.Float(Text("service_save_fail") + copy.status);
                return;
            }
            if (CloudFileManager.GetLevel() < copy.level)
            {
                End(loading);
                MessageUI.Float(Text("service_stored_level_higher"));
                return;
            }
            CloudFileManager.SaveGame(status =>
            {
                End(loading);
                MessageUI.Float(status == SavedGameStatus.Success ? Text("service_save_success") : Text("service_save_fail") + status);
                // A first upload makes a copy to load: the load button turns green.
                if (this.IsAlive()) UpdateUI();
            });
        });
    }

    /// <summary>Uploads without the level check.</summary>
    public void Save()
    {
        if (!signed)
        {
            SignIn(Save);
            return;
        }
        if (!Begin()) return;
        var loading = Loading.Wait(Text("service_saving_file"));
        CloudFileManager.SaveGame(status =>
        {
            End(loading);
            MessageUI.Float(status == SavedGameStatus.Success ? Text("service_save_success") : Text("service_save_failed") + status);
            if (this.IsAlive()) UpdateUI();
        });
    }

    void Load()
    {
        if (!Begin()) return;
        var loading = Loading.Wait(Text("service_checking"));
        CloudFileManager.ReadCopy(copy =>
        {
            End(loading);
            if (!copy.read)
            {
                MessageUI.Float(Text("service_load_fail") + copy.status);
                return;
            }
            var content = new TransString("service_ask_load", TransString.Type.Id)
                .AddParam("local", CloudFileManager.GetLevel().ToString().Fill("White"))
                .AddParam("saved", copy.level.ToString().Fill("White")).GetText();
            DialogUI.Float(content, AcceptLoad, null);
        });
    }

    static void AcceptLoad()
    {
        if (!Begin()) return;
        var loading = Loading.Wait(Text("service_now_loading"));
        CloudFileManager.LoadGame(status =>
        {
            End(loading);
            if (status == SavedGameStatus.Success) DarkChange.LoadScene(TitleScene.SceneName);
            else MessageUI.Float(Text("service_load_fail") + status);
        });
    }

    static bool Begin()
    {
        if (busy)
        {
            Debug.Log("GameServiceUI : 이미 진행 중인 요청이 있음");
            return false;
        }
        busy = true;
        return true;
    }

    static void End(Loading loading)
    {
        busy = false;
        if (loading.IsAlive()) loading.Stop();
    }

    /// <summary>
    /// The lobby's silent upload: signed in, over no copy or over one whose level and time played the
    /// profile both reach. A copy that could not be read is never uploaded over.
    /// </summary>
    public static void TrySave()
    {
        if (!signed) return;
        CloudFileManager.ReadCopy(copy =>
        {
            if (!copy.read)
            {
                Debug.LogWarning("GameServiceUI : 클라우드 사본을 읽지 못해 올리지 않음 " + copy.status);
                return;
            }
            if (copy.exists && !Reaches(CloudFileManager.GetLevel(), Player.instance.AdvanceTimePlayed(), copy)) return;
            CloudFileManager.SaveGame();
        });
    }

    /// <summary>Whether a profile of this level and time played may replace the copy silently.</summary>
    public static bool Reaches(int level, TimeSpan timePlayed, CloudFileManager.Copy copy)
        => level >= copy.level && timePlayed >= copy.playedTime;

    static string Text(string id) => Translator.GetText(id);
}
