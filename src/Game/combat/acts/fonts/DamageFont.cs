using Engine;

namespace Qel;

/// <summary>
/// One of the act system's floating damage numbers (on an object with a text widget): <see cref="Initialize"/>
/// runs one value from 0 to 1 over <see cref="during"/> seconds of game time through its option tree, then
/// the object switches off (back to its pool).
/// </summary>
public class DamageFont : Behaviour
{
    public float during = 1f;
    public Text font;
    public DamageFontOption fontOption;

    [System.NonSerialized] bool _playing;
    [System.NonSerialized] Tween tweening;

    public bool playing => _playing;

    public string text
    {
        set
        {
            Find();
            font.text = value;
        }
    }

    void Find()
    {
        if (font == null) font = GetComponent<Text>();
    }

    public void Initialize()
    {
        if (_playing) throw new System.InvalidOperationException();
        Find();
        _playing = true;
        SceneObject.SetActive(true);
        fontOption?.OnStart(font);
        if (!(during > 0))
        {
            fontOption?.OnUpdate(font, 1, 1);
            Finish();
            return;
        }
        float value = 0;
        tweening = Tweens.To(() => value, v =>
        {
            value = v;
            fontOption?.OnUpdate(font, v, v);
        }, 1f, during).OnComplete(Finish);
    }

    void Finish()
    {
        tweening = null;
        _playing = false;
        SceneObject.SetActive(false);
        fontOption?.End(font);
    }

    /// <summary>A later number of the same generator has started.</summary>
    public void Push()
    {
        Find();
        fontOption?.OnPush(font);
    }
}
