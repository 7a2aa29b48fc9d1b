using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Engine;

/// <summary>
/// Owns the engine's time scale while a scene runs: every frame it becomes the product of all live entries.
/// A pause entry belongs to its sender until that sender removes it; a hit-stop entry is anonymous and
/// drops out by itself after its seconds of unscaled time, so it also runs out while the game stands at 0.
/// </summary>
public class TimeManager : AdvStaticComponent<TimeManager>
{
    /// <summary>A pause entry never expires.</summary>
    const float Never = float.MaxValue;

    // Senders are compared by identity (a value-typed sender by value): a sender that overrides Equals
    // must not remove another sender's pause.
    readonly Dictionary<object, (float scale, double expiry)> timeScales = new(SenderComparer.Instance);
    readonly List<object> keySnapshot = new();

    /// <summary>A hit-stop: scale for that many seconds of unscaled time.</summary>
    public static void AddTimeScale(float timeScale, float removeAfter) => instance._AddTimeScale(timeScale, removeAfter);

    /// <summary>The pause entry of the sender, replacing its previous one; it lasts until the sender removes it.</summary>
    public static void AddTimeScale(float timeScale, object sender) => instance._AddTimeScale(timeScale, sender);

    // A duration written as a double literal (0.6) would otherwise bind to the sender overload and become a
    // pause nobody can remove. Refused at compile time.
    [System.Obsolete("A hit-stop's duration is a float: write it with the f suffix (0.6f).", true)]
    public static void AddTimeScale(float timeScale, double removeAfter) => instance._AddTimeScale(timeScale, (float)removeAfter);

    /// <summary>Without a manager there is nothing to remove, so none is made (a sender's teardown would leave one behind).</summary>
    public static void RemoveTimeScale(object sender)
    {
        if (isLoaded) _instance._RemoveTimeScale(sender);
    }

    public static void Clear() => instance._Clear();

    public void _AddTimeScale(float timeScale, float removeAfter)
        => timeScales.Add(new object(), (timeScale, Time.UnscaledTimeDouble + removeAfter));

    [System.Obsolete("A hit-stop's duration is a float: write it with the f suffix (0.6f).", true)]
    public void _AddTimeScale(float timeScale, double removeAfter) => _AddTimeScale(timeScale, (float)removeAfter);

    public void _AddTimeScale(float timeScale, object sender)
    {
        if (sender is null)
        {
            Debug.LogError("TimeManager : sender가 Null임");
            return;
        }
        // A number as the sender is a duration that went through object: it could never be removed.
        if (sender is float or double or decimal or int or long)
        {
            Debug.LogError("TimeManager : 숫자 " + sender + " 은(는) sender가 될 수 없음 (시간이면 float로 적을 것)");
            return;
        }
        timeScales.Remove(sender);
        timeScales[sender] = (timeScale, Never);
    }

    public void _RemoveTimeScale(object sender)
    {
        if (sender is null) return;
        timeScales.Remove(sender);
    }

    public void _Clear() => timeScales.Clear();

    /// <summary>Live entries (for the state dump and tests).</summary>
    public int count => timeScales.Count;

    protected override void OnFrame()
    {
        var now = Time.UnscaledTimeDouble;
        keySnapshot.Clear();
        foreach (var key in timeScales.Keys) keySnapshot.Add(key);
        for (int i = 0; i < keySnapshot.Count; i++)
        {
            var key = keySnapshot[i];
            // An entry whose expiry is exactly now still counts this frame.
            if (timeScales.TryGetValue(key, out var entry) && entry.expiry < now) timeScales.Remove(key);
        }
        keySnapshot.Clear();

        float product = 1f;
        foreach (var entry in timeScales.Values) product *= entry.scale;
        Time.TimeScale = product;
    }

    protected override void OnDestroy()
    {
        timeScales.Clear();
        if (ReferenceEquals(_instance, this)) Time.TimeScale = 1f;
    }

    sealed class SenderComparer : IEqualityComparer<object>
    {
        public static readonly SenderComparer Instance = new();

        public new bool Equals(object x, object y)
            => x is System.ValueType || y is System.ValueType ? object.Equals(x, y) : ReferenceEquals(x, y);

        public int GetHashCode(object obj)
            => obj is System.ValueType ? obj.GetHashCode() : RuntimeHelpers.GetHashCode(obj);
    }
}
