using System.Collections.Generic;
using Engine;

/// <summary>A row of pooled on/off toggles: the first <c>value</c> of <c>maxValue</c> toggles are on.</summary>
public class ToggleGuageBar : Behaviour
{
    /// <summary>Authored: the template toggle (a child of the bar), a behaviour that is an <see cref="IToggleView"/>.</summary>
    public Behaviour prefab;
    List<Behaviour> toggles;
    GameObjectPool<Behaviour> pool;
    int _value, _maxValue;
    Behaviour _hlg;
    bool isInitialized;

    /// <summary>The last numbers set; writing only stores (nothing is redrawn).</summary>
    public int value { get => _value; set => _value = value; }
    public int maxValue { get => _maxValue; set => _maxValue = value; }

    Behaviour hlg => _hlg ??= FindLayoutGroup();

    public void Initialize(int maxValue) => Initialize(maxValue, maxValue);

    public void Initialize(int maxValue, int value)
    {
        if (isInitialized)
        {
            SetMaxValue(maxValue);
            SetValue(value);
            return;
        }
        isInitialized = true;
        toggles = new List<Behaviour>();
        prefab.SceneObject.SetActive(false);
        pool = new GameObjectPool<Behaviour>(prefab, maxValue, Transform);
        SetMaxValue(maxValue);
        SetValue(value);

        // Rebuild the layout now rather than a frame late.
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        if (hlg != null)
        {
            hlg.Enabled = false;
            hlg.Enabled = true;
        }
    }

    public void SetMaxValue(int maxValue)
    {
        _maxValue = maxValue;
        while (toggles.Count < maxValue) toggles.Add(pool.GetPooledObject());
        while (toggles.Count > System.Math.Max(maxValue, 0))
        {
            var last = toggles[^1];
            toggles.RemoveAt(toggles.Count - 1);
            last.SceneObject.SetActive(false);
        }
        SetValue(_value);
    }

    public void SetValue(int value)
    {
        _value = value;
        for (int i = 0; i < toggles.Count; i++) ((IToggleView)toggles[i]).IsOn = i < value;
    }

    Behaviour FindLayoutGroup()
    {
        foreach (var b in GetComponents<Behaviour>()) if (b is ILayoutGroupView) return b;
        return null;
    }
}
