using System.Globalization;
using Engine;

namespace Field;

/// <summary>
/// A HUD hp bar: a slider, its fill coloured from <see cref="minColor"/> at no hp to <see cref="maxColor"/>
/// at full hp, and the text "hp / max". Changes slide over <see cref="animatingTime"/> of real time, so the
/// bar keeps moving while the game is paused or slowed.
/// </summary>
public class HpBar : Behaviour
{
    public Text hpText;
    public Slider hpBar;
    public Image hpBarImage;
    public Color maxColor = new(0, 1, 0, 1);
    public Color minColor = new(1, 0, 0, 1);
    public float animatingTime = 0.3f;

    [System.NonSerialized] int hp, dstHp, maxHp;
    [System.NonSerialized] int shownHp = -1, shownMax = -1;
    [System.NonSerialized] Tween animating;
    [System.NonSerialized] System.Action<int> setHp, setMaxHp;

    [Exposed("hp")] public int shown => hp;
    [Exposed("maxHp")] public int max => maxHp;

    /// <summary>The animated setter as a delegate made once, to subscribe and unsubscribe.</summary>
    public System.Action<int> SetHpHandler => setHp ??= SetHp;
    public System.Action<int> SetMaxHpHandler => setMaxHp ??= SetMaxHp;

    /// <summary>Shows both at once.</summary>
    public void Initialize(int hp, int maxHp)
    {
        this.maxHp = maxHp;
        dstHp = hp;
        if (hpBar != null) hpBar.MaxValue = maxHp;
        _SetHp(hp);
    }

    /// <summary>Slides to the hp.</summary>
    public void SetHp(int hp)
    {
        dstHp = hp;
        animating?.Kill();
        animating = Tweens.To(GetHp, _SetHp, hp, animatingTime).SetUnscaled().SetTarget(this);
    }

    public void SetMaxHp(int maxHp)
    {
        this.maxHp = maxHp;
        if (hpBar != null) hpBar.MaxValue = maxHp;
        SetHp(dstHp);
    }

    /// <summary>Shows the hp at once.</summary>
    public void _SetHp(int hp)
    {
        this.hp = hp;
        if (hpText != null && (hp != shownHp || maxHp != shownMax))
        {
            shownHp = hp;
            shownMax = maxHp;
            hpText.text = hp.ToString(CultureInfo.InvariantCulture) + " / " + maxHp.ToString(CultureInfo.InvariantCulture);
        }
        if (hpBarImage != null) hpBarImage.color = Extension_Color.HSBLerp(minColor, maxColor, maxHp > 0 ? (float)hp / maxHp : 0);
        if (hpBar != null) hpBar.Value = hp;
    }

    public int GetHp() => hp;

    /// <summary>Shows the character's hp at once and follows it, animated.</summary>
    public void SetHp(Character character)
    {
        Initialize(character.hp, character.maxHp);
        character.hp.OnUpdate += SetHpHandler;
    }

    protected override void OnDestroy() => animating?.Kill();
}
