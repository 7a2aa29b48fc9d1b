/*
 * Shows the combo it is given in two ways. SetCombo binds it and listens to its two events, whose
 * handlers start tween sequences: UpdateCombo for the alpha of both texts, IncreaseCombo for the
 * number and its scale. OnFrame meanwhile polls the combo for the fire, the gauge and whether the
 * texts are drawn. Each handler kills its own earlier sequence first, so quick hits restart an
 * animation instead of stacking several.
 */
using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// The combo counter: the count pops up on each kill and settles, both texts flash white on each hit or
/// kill and fade as the combo's life runs down, a gauge shows the life left and the fire plays at the
/// maximum combo. Without a combo bound it does nothing.
/// </summary>
public class UI_Combo : Behaviour
{
    public const string FireParameter = "fire";

    public Text comboIntText;
    public Text comboStringText;
    public Image guageImage;
    public Animator fireAnimaor;
    public float highScale = 1.15f;
    public float maxScale = 1.1f;
    public float highToMax = 0.2f;
    public float whiteDuring = 0.5f;

    [System.NonSerialized] Sequence update, increase;
    [System.NonSerialized] Combo combo;
    [System.NonSerialized] System.Action onUpdate, onIncrease;
    /// <summary>
    /// Starts at -1 so that the first increase differs from it and writes the text, even for a
    /// count of 0.
    /// </summary>
    [System.NonSerialized] int shownCount = -1;

    [Exposed("combo")] public int shown => combo?.combo ?? 0;

    /// <summary>
    /// Unbinds the previous combo before taking the new one; null only unbinds, which is how
    /// OnDestroy uses it.
    /// </summary>
    public void SetCombo(Combo combo)
    {
        onUpdate ??= UpdateCombo;
        onIncrease ??= IncreaseCombo;
        if (this.combo != null)
        {
            this.combo.OnUpdate -= onUpdate;
            this.combo.OnIncrease -= onIncrease;
        }
        this.combo = combo;
        if (combo == null) return;
        combo.OnUpdate += onUpdate;
        combo.OnIncrease += onIncrease;
    }

    protected override void OnFrame()
    {
        if (combo == null || !combo.IsAlive()) return;
        if (fireAnimaor != null && fireAnimaor.IsAlive()) fireAnimaor.SetBool(FireParameter, combo.IsMax);
        if (guageImage != null) guageImage.FillAmount = combo.refreshLife > 0 ? combo.life / combo.refreshLife : 0;
        bool show = combo.combo != 0;
        if (comboIntText != null) comboIntText.Enabled = show;
        if (comboStringText != null) comboStringText.Enabled = show;
    }

    public void IncreaseCombo()
    {
        if (increase != null && increase.IsActive) increase.Kill();
        if (comboIntText == null || combo == null) return;
        if (combo.combo != shownCount)
        {
            shownCount = combo.combo;
            comboIntText.text = shownCount.ToString(CultureInfo.InvariantCulture);
        }
        var t = comboIntText.Transform;
        t.LocalScale = new Vector3(highScale);
        increase = Tweens.Sequence();
        increase.Append(t.ScaleTo(maxScale, highToMax));
        // Both steps together last refreshLife: with 3 seconds, 0.2 down to 1.1, then 2.8 down to
        // 1. Max stops a life shorter than highToMax from giving a negative time.
        increase.Append(t.ScaleTo(1f, System.MathF.Max(0, combo.refreshLife - highToMax)));
        increase.SetTarget(this);
    }

    public void UpdateCombo()
    {
        if (update != null && update.IsActive) update.Kill();
        if (combo == null) return;
        var number = comboIntText;
        var word = comboStringText;
        number?.Fade(1);
        word?.Fade(1);
        update = Tweens.Sequence();
        update.AppendInterval(whiteDuring);
        // With the default fields and a refreshLife of 3, 0.5 seconds of white and 3 - 0.2 - 0.3 =
        // 2.5 of fading reach zero alpha at 3 seconds.
        update.Append(Tweens.To(() => number != null ? number.color.a : 0, a =>
        {
            number?.Fade(a);
            word?.Fade(a);
        }, 0f, System.MathF.Max(0, combo.refreshLife - highToMax - 0.3f)));
        update.SetTarget(this);
    }

    protected override void OnDestroy()
    {
        // Unbound first, so that no combo event can start a new sequence after the kills.
        SetCombo(null);
        update?.Kill();
        increase?.Kill();
    }
}
