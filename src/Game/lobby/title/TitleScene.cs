using System.Collections;
using Engine;

/// <summary>
/// The title: asks once for the device permission, waits for a press, then loads the lobby while a bar
/// fills. Presses come from the full-screen press button, Return and Space; the first 0.3 s ignore them.
/// </summary>
public class TitleScene : Behaviour
{
    public const string SceneName = "TitleScene";
    public const string READ_PERMISSION = "android.permission.READ_PHONE_STATE";
    public const string PermissionKey = "READ_PERMISSION";
    public const float PressDelay = 0.3f;

    public FloatingMessage message;
    /// <summary>Tells the player that a save that could not be read was kept aside.</summary>
    public FloatingMessage setAsideMessage;
    public Slider progressBar;
    public SceneObject loading;
    public SceneObject pressAnyKey;
    public Button pressButton;

    [Exposed] public bool canPlay { get; private set; }
    [Exposed] public bool isLoading { get; private set; }

    protected override void OnCreate()
    {
        pressButton?.onClick.AddListener(Play);
        if (loading != null) loading.SetActive(false);
    }

    protected override void OnStart()
    {
        StartRoutine(AllowPlay());
        var asked = Settings.GetInt(PermissionKey, Permissions.service.HasPermission(READ_PERMISSION) ? 1 : 0);
        if (asked != 1 && message != null) message.Float(AskPermission);
        TellSetAside();
    }

    IEnumerator AllowPlay()
    {
        yield return new WaitSeconds(PressDelay);
        canPlay = true;
    }

    void TellSetAside()
    {
        var aside = FileManager.TakeSetAsideNotice();
        if (aside == null || setAsideMessage == null) return;
        setAsideMessage.Float(new TransString("save_set_aside", TransString.Type.Id).AddParam("file", aside).GetText(), null);
    }

    void AskPermission() => Permissions.service.RequestPermission(READ_PERMISSION, Answered);

    static void Answered(string permission, bool granted)
    {
        if (granted) Analytics.CustomEvent(PermissionKey);
        Settings.SetInt(PermissionKey, 1);
        SceneManager.LoadScene(SceneName);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.Space)) Play();
    }

    public void Play()
    {
        // A second load of the lobby would start behind the first.
        if (!canPlay || isLoading) return;
        isLoading = true;
        if (pressAnyKey != null) pressAnyKey.SetActive(false);
        if (loading != null) loading.SetActive(true);
        StartRoutine(Load());
    }

    IEnumerator Load()
    {
        var load = SceneManager.LoadSceneAsync(SceneLoader.STORE_SCENE);
        Player.TryLoad();
        while (!load.IsDone)
        {
            if (progressBar != null) progressBar.Value = load.Progress;
            yield return null;
        }
    }

    /// <summary>Reads the stored record, converting an older one in memory; the result is not kept.</summary>
    public void ConvertPlayerData() => FileManager.LoadPlayerData();
}
