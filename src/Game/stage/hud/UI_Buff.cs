using System.Numerics;
using Engine;

/// <summary>
/// A buff icon of the HUD: the buff's sprite, a timer fill on a timed buff that grows to full as it runs
/// out, and a description panel (name and content) that shows when the buff starts and fades. One
/// description animation runs at a time for all icons: a newer buff's takes over.
/// </summary>
public class UI_Buff : Behaviour
{
    public Image buffImage;
    public CanvasGroup buffPanel;
    public Image timer;
    public float floatingTime = 1f;
    public float closingTime = 1f;
    public Text buffNameText;
    public Text buffContentText;

    [System.NonSerialized] public Buff buff;

    static Sequence floating;

    static UI_Buff() => EngineReset.Register(() => floating = null);

    public void SetBuff(Buff buff)
    {
        this.buff = buff;
        if (timer != null)
        {
            timer.SceneObject.SetActive(buff.hasDuring);
            timer.sprite = buff.GetSprite();
            timer.FillAmount = 0;
        }
        if (buffImage != null) buffImage.sprite = buff.GetSprite();
        FloatBuffPanel();
    }

    public void FloatBuffPanel()
    {
        if (buff == null || buffPanel == null) return;
        if (buffNameText != null) buffNameText.text = buff.GetName();
        if (buffContentText != null) buffContentText.text = buff.GetContent();
        if (floating != null && floating.IsActive) floating.Kill();
        var panel = buffPanel;
        panel.SceneObject.SetActive(true);
        // Just under the icon that shows it (the panel's anchors and pivot say where under it).
        panel.Transform.SetParent(Transform, false);
        RectTransform.Of(panel.SceneObject).AnchoredPosition = new Vector2(0, -10);
        floating = Tweens.Sequence();
        floating.AppendCallback(() => panel.Alpha = 1);
        floating.AppendInterval(floatingTime);
        floating.Append(Tweens.To(() => panel.Alpha, a => panel.Alpha = a, 0f, closingTime));
        floating.AppendCallback(() => { if (panel.IsAlive()) panel.SceneObject.SetActive(false); });
        floating.SetTarget(panel);
    }

    protected override void OnFrame()
    {
        if (buff == null || !buff.hasDuring || timer == null || buff.during <= 0) return;
        timer.FillAmount = 1 - buff.remainingTime / buff.during;
    }
}
