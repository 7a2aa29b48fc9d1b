using System;
using Engine;

/// <summary>
/// The on-screen pad of a stage attempt, one per scene, fetched by its resource name and bound once, on
/// its first load, to the attempt's champion. Walking is a state, not a call: the arrow buttons (and the
/// arrow keys) change it, and every frame the pad raises the event of the current state, so the champion
/// gets MoveLeft, MoveRight or Stop once a frame while it lasts. Each finger is a pointer of its own, so an
/// arrow can be held while another finger jumps or attacks. Keys: the arrows walk, Up or Space jumps, Down
/// drops through a platform, X presses and releases the attack, Z fires the ultimate.
/// </summary>
public partial class GamePad : Behaviour, Initializable
{
    public const string ResourceName = "Field.UI.GamePad";

    public enum ArrowState { Left = 0, Stop = 1, Right = 2 }

    /// <summary>The pad of the current scene; a pad destroyed with an earlier scene compares as none.</summary>
    public static GamePad instance { get; private set; }

    static GamePad() => EngineReset.Register(() => instance = null);

    public UI_Skill skillB, skillU;
    /// <summary>The buttons; the arrows and the attack are held from pointer down to pointer up, the rest act on pointer down.</summary>
    public SceneObject left, right, downJump, jump, attack, ultimate, skill, potion;

    [NonSerialized] public ArrowState state = ArrowState.Stop;
    [NonSerialized] public bool isLeftPressed, isRightPressed;

    Action onPressLeft, onPressRight, onStop, onPressJump, onPressDownJump, onPressDownA, onPressUpA, onPressU, onPressB, onPressPosion;

    public event Action OnPressLeft { add => onPressLeft += value; remove => Handlers.RemoveOldest(ref onPressLeft, value); }
    public event Action OnPressRight { add => onPressRight += value; remove => Handlers.RemoveOldest(ref onPressRight, value); }
    public event Action OnStop { add => onStop += value; remove => Handlers.RemoveOldest(ref onStop, value); }
    public event Action OnPressJump { add => onPressJump += value; remove => Handlers.RemoveOldest(ref onPressJump, value); }
    public event Action OnPressDownJump { add => onPressDownJump += value; remove => Handlers.RemoveOldest(ref onPressDownJump, value); }
    public event Action OnPressDownA { add => onPressDownA += value; remove => Handlers.RemoveOldest(ref onPressDownA, value); }
    public event Action OnPressUpA { add => onPressUpA += value; remove => Handlers.RemoveOldest(ref onPressUpA, value); }
    public event Action OnPressU { add => onPressU += value; remove => Handlers.RemoveOldest(ref onPressU, value); }
    /// <summary>Skill B fires from a charged release of the attack; nothing hears this button.</summary>
    public event Action OnPressB { add => onPressB += value; remove => Handlers.RemoveOldest(ref onPressB, value); }
    public event Action OnPressPosion { add => onPressPosion += value; remove => Handlers.RemoveOldest(ref onPressPosion, value); }

    [NonSerialized] bool bound;

    [Exposed("state")] string shownState => state.ToString();

    /// <summary>Shows the scene's pad, making and binding it on first use.</summary>
    public static GamePad Float()
    {
        if (!instance.IsAlive()) instance = CacheObjectManager.GetAsStatic<GamePad>(ResourceName);
        instance.SceneObject.SetActive(true);
        return instance;
    }

    /// <summary>
    /// Hides the pad: the attack is released, then the champion stops. The held arrows are forgotten too: a
    /// finger lifted while the pad is hidden never reaches it, and a held flag kept from before would walk
    /// the champion with no finger on the pad.
    /// </summary>
    public static void Close()
    {
        if (!instance.IsAlive()) return;
        instance.onPressUpA?.Invoke();
        instance.SceneObject.SetActive(false);
        instance.isLeftPressed = instance.isRightPressed = false;
        instance.onStop?.Invoke();
    }

    protected override void OnCreate()
    {
        // The state handlers come first, so that every raise, also Close's stop, sets the state.
        onPressLeft += ToLeft;
        onPressRight += ToRight;
        onStop += ToStop;
        Hold(left, PressLeft, ReleaseLeft);
        Hold(right, PressRight, ReleaseRight);
        Hold(attack, PressSkillA, PressUpSkillA);
        Hold(jump, PressJump, null);
        Hold(downJump, PressDownJump, null);
        Hold(ultimate, PressSkillU, null);
        Hold(skill, PressSkillB, null);
        Hold(potion, PressPosion, null);
    }

    static void Hold(SceneObject button, Action down, Action up)
    {
        if (button == null) return;
        var trigger = button.GetComponent<EventTrigger>() ?? button.AddComponent<EventTrigger>();
        trigger.AddListener(PointerEventType.PointerDown, _ => down());
        if (up != null) trigger.AddListener(PointerEventType.PointerUp, _ => up());
    }

    /// <summary>
    /// A pad floated again (after a close or an intro) takes up the arrows still held: releases made
    /// while it was hidden never reached it, and presses made before it are not made again.
    /// </summary>
    protected override void OnEnable()
    {
        isLeftPressed = Input.GetKey(Key.Left) || IsHeld(left);
        isRightPressed = Input.GetKey(Key.Right) || IsHeld(right);
        state = isRightPressed ? ArrowState.Right : isLeftPressed ? ArrowState.Left : ArrowState.Stop;
    }

    /// <summary>Whether a finger (or the mouse) pressed on the button is still down.</summary>
    static bool IsHeld(SceneObject button)
    {
        if (button == null) return false;
        if (Pressing(0, button)) return true;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (Pressing(touches[i].FingerId, button)) return true;
        return false;
    }

    static bool Pressing(int pointerId, SceneObject button)
    {
        var e = EventSystem.GetPointer(pointerId);
        return e != null && e.IsPressed && e.PointerPress == button;
    }

    void ToLeft() => state = ArrowState.Left;
    void ToRight() => state = ArrowState.Right;
    void ToStop() => state = ArrowState.Stop;

    /// <summary>Binds the pad to the attempt's champion; once per pad.</summary>
    public void Initialize()
    {
        if (bound) return;
        var champion = Field.StageManager.champion;
        if (champion == null)
        {
            Debug.LogError("GamePad: no champion to bind");
            return;
        }
        bound = true;
        skillB?.SetSkill(champion.skill_B);
        skillU?.SetSkill(champion.skill_U);
        OnPressLeft += champion.MoveLeft;
        OnPressRight += champion.MoveRight;
        OnStop += champion.Stop;
        OnPressJump += champion.Jump;
        OnPressDownJump += champion.DownJump;
        OnPressDownA += champion.PressAttack;
        OnPressUpA += champion.ReleaseAttack;
        OnPressU += () => champion.SkillU(null);
    }

    protected override void OnFrame()
    {
        ReadKeys();
        switch (state)
        {
            case ArrowState.Left: onPressLeft?.Invoke(); break;
            case ArrowState.Right: onPressRight?.Invoke(); break;
            default: onStop?.Invoke(); break;
        }
    }

    void ReadKeys()
    {
        if (Input.GetKeyDown(Key.Left)) PressLeft();
        if (Input.GetKeyUp(Key.Left)) ReleaseLeft();
        if (Input.GetKeyDown(Key.Right)) PressRight();
        if (Input.GetKeyUp(Key.Right)) ReleaseRight();
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Space)) PressJump();
        if (Input.GetKeyDown(Key.Down)) PressDownJump();
        if (Input.GetKeyDown(Key.X)) PressSkillA();
        if (Input.GetKeyUp(Key.X)) PressUpSkillA();
        if (Input.GetKeyDown(Key.Z)) PressSkillU();
    }

    // ---- the buttons ----------------------------------------------------------------------------

    public void PressLeft()
    {
        isLeftPressed = true;
        state = ArrowState.Left;
    }

    public void PressRight()
    {
        isRightPressed = true;
        state = ArrowState.Right;
    }

    public void ReleaseLeft()
    {
        isLeftPressed = false;
        if (!isRightPressed) state = ArrowState.Stop;
    }

    public void ReleaseRight()
    {
        isRightPressed = false;
        if (!isLeftPressed) state = ArrowState.Stop;
    }

    public void PressJump() => onPressJump?.Invoke();
    public void PressDownJump() => onPressDownJump?.Invoke();
    public void PressSkillA() => onPressDownA?.Invoke();
    public void PressUpSkillA() => onPressUpA?.Invoke();
    public void PressSkillB() => onPressB?.Invoke();
    public void PressSkillU() => onPressU?.Invoke();
    public void PressPosion() => onPressPosion?.Invoke();
}
