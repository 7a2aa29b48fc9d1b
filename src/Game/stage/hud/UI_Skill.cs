using System;
using Engine;

/// <summary>
/// A gauge button of the pad: fills towards its skill's gauge over <see cref="guageDuring"/> seconds of game
/// time (so it stands still while the game is paused), coloured charged while the skill can be used, with
/// the percentage shown below full. A gauge change while it fills starts again from the value shown.
/// The fill runs here rather than as a tween: gauges change every physics step, and a tween a change would
/// allocate each frame.
/// </summary>
public class UI_Skill : Behaviour
{
    static readonly string[] percents = MakePercents();

    public Color chargedColor = Color.White;
    public Color chargingColor = Color.White;
    public Image guageImage;
    public Text guageText;
    public float guageDuring = 0.2f;

    [NonSerialized] public float guage;
    [NonSerialized] public Skill skill;
    /// <summary>A fill is running.</summary>
    [NonSerialized] public bool guaging;

    [NonSerialized] float from, to, elapsed;
    [NonSerialized] Action updateGuage;

    static string[] MakePercents()
    {
        var list = new string[101];
        for (int i = 0; i <= 100; i++) list[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return list;
    }

    public void SetSkill(Skill skill)
    {
        if (this.skill != null && updateGuage != null) this.skill.guage.OnUpdate -= updateGuage;
        this.skill = skill;
        if (skill == null) return;
        updateGuage ??= UpdateGuage;
        skill.guage.OnUpdate += updateGuage;
        UpdateGuage();
    }

    /// <summary>Starts the fill from the shown value towards the gauge's ratio.</summary>
    public void UpdateGuage()
    {
        if (skill == null) return;
        var g = skill.guage;
        from = GetGuage();
        to = g.max <= 0 || g.current >= g.max ? 1f : g.current / g.max;
        elapsed = 0;
        guaging = true;
        if (guageDuring <= 0) Finish();
    }

    void Finish()
    {
        guaging = false;
        SetGuage(to);
    }

    protected override void OnFrame()
    {
        if (!guaging) return;
        elapsed += Time.DeltaTime;
        if (elapsed >= guageDuring) Finish();
        else SetGuage(from + (to - from) * Easing.Evaluate(Ease.Unset, elapsed / guageDuring));
    }

    public float GetGuage() => guage;

    public void SetGuage(float value)
    {
        guage = value;
        if (guageImage != null)
        {
            guageImage.color = skill != null && skill.CanActive() ? chargedColor : chargingColor;
            guageImage.FillAmount = value;
        }
        if (guageText == null) return;
        int percent = Math.Clamp((int)(value * 100), 0, 100);
        if (!ReferenceEquals(guageText.text, percents[percent])) guageText.text = percents[percent];
        bool shown = value != 1f;
        if (guageText.SceneObject.ActiveSelf != shown) guageText.SceneObject.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        if (skill != null && updateGuage != null) skill.guage.OnUpdate -= updateGuage;
    }
}
