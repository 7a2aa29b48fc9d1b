using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// A world-space bar over a character: a slider whose fill shifts from <see cref="srcColor"/> at full hp
/// to <see cref="dstColor"/> at none, and the text "hp/max". It follows the character's damage and heal
/// events, sliding to the new hp in 0.3 s of real time, so it moves during pauses and hit-stops.
/// </summary>
public class HPBar : PoolableObject
{
    public const string ResourceName = "HPBar";
    const float SlideTime = 0.3f;

    public Character m_target;
    public Color srcColor = Color.Green;
    public Color dstColor = Color.Red;
    public Text hpText;
    public Slider hpBar;
    public Image hpBarImage;

    [System.NonSerialized] Character target;
    [System.NonSerialized] Tween damaging;

    public Character Target => target;

    /// <summary>A new bar from the resource "HPBar", bound to the character.</summary>
    public static HPBar Generate(Character character)
    {
        var template = Assets.LoadTemplate(ResourceName) ?? throw new System.InvalidOperationException("Can't Find " + ResourceName);
        var bar = SceneObject.Instantiate(template).GetComponent<HPBar>()
                  ?? throw new System.InvalidOperationException(ResourceName + " has no HPBar");
        bar.SetTarget(character);
        return bar;
    }

    protected override void OnStart()
    {
        if (m_target != null) SetTarget(m_target);
    }

    /// <summary>Binds the bar to the character: it leaves the one it showed before, and binding the same
    /// character again leaves one subscription of each handler.</summary>
    public void SetTarget(Character character)
    {
        Unbind();
        target = character;
        if (target == null) return;
        target.OnDamaged += UpdateHp;
        target.OnHealed += UpdateHp;
        hpText.text = HpText();
        hpBar.MaxValue = target.maxHp;
        hpBar.Value = target.hp;
        Transform.SetParent(target.Transform, true);
        var p = target.GetPosition();
        Transform.Position = new Vector3(p.X, p.Y + 3, target.Transform.Position.Z);
        SetHp(target.hp);
        UpdateHp();
    }

    void Unbind()
    {
        if (target == null) return;
        target.OnDamaged -= UpdateHp;
        target.OnHealed -= UpdateHp;
    }

    string HpText() => target.hp.v.ToString(CultureInfo.InvariantCulture) + "/" + target.maxHp.v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The damage and heal handler.</summary>
    public void UpdateHp()
    {
        hpText.text = HpText();
        hpBar.MaxValue = target.maxHp;
        if (damaging != null && (damaging.IsPlaying || damaging.IsActive)) damaging.Kill();
        damaging = Tweens.To(GetHp, SetHp, target.hp, SlideTime).SetUnscaled().SetTarget(this);
    }

    public void SetHp(float hp)
    {
        hpBar.MaxValue = target.maxHp;
        hpBar.Value = hp;
        float max = target.maxHp;
        hpBarImage.color = Extension_Color.HSBLerp(srcColor, dstColor, max > 0 ? 1 - hp / max : 1);
    }

    public float GetHp() => hpBar.Value;

    // The bar hangs under a character that turns by a half turn; it should not read backwards.
    protected override void OnLateFrame()
    {
        if (Transform.IsMirrored) Transform.Rotation = Quaternion.Identity;
    }

    protected override void OnDestroy() => Unbind();
}
