using System;
using Engine;

namespace Field;

/// <summary>
/// The boss's name floating in over the intro: a band with the translated name that fades and slides in,
/// stays, and fades away. An authored animator with the trigger "Float" plays instead when the panel has one.
/// </summary>
public class BossAppearAnimation : Behaviour
{
    public const string ResourceName = "Field.Animation.BossAppear";

    public Text text;
    public Animator animator;
    public CanvasGroup group;
    public float fadeDuring = 0.3f;
    public float stayDuring = 1.2f;

    [NonSerialized] Sequence playing;

    [Exposed("name")] string shownName => text != null ? text.text : "";

    /// <summary>Shows the current boss's name.</summary>
    public static BossAppearAnimation Animate()
    {
        var panel = CacheObjectManager.GetAsStatic<BossAppearAnimation>(ResourceName);
        var boss = JungleMonster.boss;
        if (panel.text != null) panel.text.text = boss != null ? boss.GetName() : "";
        if (panel.animator != null && panel.animator.Controller != null) panel.animator.SetTrigger("Float");
        else panel.Float();
        return panel;
    }

    void Float()
    {
        if (group == null) return;
        playing?.Kill();
        group.Alpha = 0;
        var rt = RectTransform.Of(text != null ? text.SceneObject : SceneObject);
        var at = rt.AnchoredPosition;
        rt.AnchoredPosition = at + new System.Numerics.Vector2(-120, 0);
        playing = Tweens.Sequence().SetTarget(this);
        playing.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, fadeDuring));
        playing.Join(Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, at, fadeDuring));
        playing.AppendInterval(stayDuring);
        playing.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fadeDuring));
    }
}
