using Engine;

namespace Field;

/// <summary>
/// The pause panel of a stage attempt, one per scene: back to the game, retry, exit to the lobby, the camera
/// shake and the language. It floats from the HUD's pause button, the back key and the application going to
/// the background, and stops the game (time scale 0, owned by the attempt's playfield) until the player
/// resumes. The back key pauses while the game runs and resumes while it is paused: the panel keeps exactly
/// one entry of its own on the back-button stack, and takes it away with the scene.
/// </summary>
public class PausePanel : Behaviour, Initializable
{
    public const string ResourceName = "Field.UI.PausePanel";

    public FloatingUI panel;
    public Button gameButton;
    public Button retryButton;
    public Button exitButton;
    public Toggle shakeToggle;
    public Dropdown languageDropdown;
    [System.NonSerialized] public string[] languages = System.Array.Empty<string>();

    [System.NonSerialized] bool initialized;
    [System.NonSerialized] StageManager driver;
    [System.NonSerialized] System.Action float_, resume;
    [System.NonSerialized] bool paused;

    [Exposed("paused")] public bool isPaused => paused;

    /// <summary>Makes the scene's panel ready, inactive.</summary>
    public static PausePanel Load() => CacheObjectManager.LoadAsStatic<PausePanel>(ResourceName);

    /// <summary>Pauses with the scene's panel.</summary>
    public static void Float() => CacheObjectManager.GetAsStatic<PausePanel>(ResourceName).Float_();

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        float_ = Float_;
        resume = Resume;
        if (panel != null) panel.useBackButtonClose = false;
        PushBack(float_);
        driver = StageManager.instance;
        retryButton?.onClick.AddListener(Retry);
        exitButton?.onClick.AddListener(Exit);
        gameButton?.onClick.AddListener(Resume);
        if (shakeToggle != null)
        {
            shakeToggle.onValueChanged.AddListener(SetShake);
            SetShake(Settings.GetInt(Stage.CameraShakeKey, 1) == 1);
        }
        if (languageDropdown != null)
        {
            languages = Translator.languages;
            languageDropdown.ClearOptions();
            languageDropdown.AddOptions(languages);
            languageDropdown.SetValueWithoutNotify(System.Array.IndexOf(languages, Translator.language));
            languageDropdown.onValueChanged.AddListener(SelectLanguage);
        }
    }

    void Retry() => driver?.Retry();

    void Exit() => driver?.Exit();

    /// <summary>Pauses and shows the panel.</summary>
    public void Float_()
    {
        if (!initialized) Initialize();
        TimeManager.AddTimeScale(0f, Owner());
        paused = true;
        SceneObject.SetActive(true);
        panel?.Float();
        PushBack(resume);
    }

    /// <summary>Hides the panel and lets the game run.</summary>
    public void Resume()
    {
        panel?.Close();
        TimeManager.RemoveTimeScale(Owner());
        paused = false;
        PushBack(float_);
    }

    // The playfield owns the pause; without one (a panel looked at alone) the panel does.
    object Owner() => StageManager.stage.IsAlive() ? StageManager.stage : this;

    void PushBack(System.Action handler)
    {
        PopBack();
        InputManager.AddBackButtonEvent(handler);
    }

    void PopBack()
    {
        InputManager.TryRemoveBackButtonEvent(float_);
        InputManager.TryRemoveBackButtonEvent(resume);
    }

    /// <summary>Switches the camera shake and stores the choice.</summary>
    public void SetShake(bool flag)
    {
        var shake = StageManager.stage.IsAlive() && StageManager.stage.cameraRig.IsAlive()
            ? StageManager.stage.cameraRig.GetComponent<CameraShake>() : null;
        if (shake != null) shake.Enabled = flag;
        Settings.SetInt(Stage.CameraShakeKey, flag ? 1 : 0);
        shakeToggle?.SetIsOnWithoutNotify(flag);
    }

    /// <summary>
    /// Switches to the listed language, which reloads the title. The run is banked first, as an exit would,
    /// so the gold and gems won are not lost with the scene.
    /// </summary>
    public void SelectLanguage(int index)
    {
        if (index < 0 || index >= languages.Length)
        {
            Debug.LogWarning("언어 선택 : 목록에 없는 번호 " + index);
            return;
        }
        if (languages[index] == Translator.language) return;
        driver?.SaveResult();
        Translator.SwitchLanguage(languages[index]);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && SceneObject.ActiveInHierarchy) Float_();
    }

    protected override void OnDestroy()
    {
        PopBack();
        TimeManager.RemoveTimeScale(this);
    }
}
