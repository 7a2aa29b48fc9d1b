using System.Collections.Generic;
using System.Globalization;

/// <summary>
/// A translatable text: an id looked up at every read (so it follows the current table), or a literal
/// form, with "{key}" parameters filled in the order they were added.
/// </summary>
public class TransString
{
    public enum Type { Id = 0, Form = 1 }

    public Type type;
    public string form;
    public string formId;
    readonly List<KeyValuePair<string, System.Func<object>>> paramGetters = new();

    System.Action onUpdateValue;
    System.Action<string> onUpdate;
    public event System.Action OnUpdateValue { add => onUpdateValue += value; remove => Handlers.RemoveOldest(ref onUpdateValue, value); }
    public event System.Action<string> OnUpdate { add => onUpdate += value; remove => Handlers.RemoveOldest(ref onUpdate, value); }

    public TransString(string form, Type type)
    {
        this.form = form;
        this.type = type;
        if (type == Type.Id) formId = form;
        Update();
    }

    /// <summary>A getter read at every <see cref="GetText"/>; does not raise the events.</summary>
    public TransString AddParam(string key, System.Func<object> getter)
    {
        TryAdd(key, getter);
        return this;
    }

    /// <summary>The value's text form (a holder's current value at every read).</summary>
    public TransString AddParam<T>(string key, T value)
    {
        if (TryAdd(key, () => Format(value))) Update();
        return this;
    }

    /// <summary>Follows the value: each change raises this text's events.</summary>
    public TransString AddParam<T>(string key, Updatable<T> value)
    {
        if (value == null) return AddParam<object>(key, null);
        if (!TryAdd(key, () => value.ToString())) return this;
        value.OnUpdateValue += Update;
        Update();
        return this;
    }

    public void Update()
    {
        onUpdateValue?.Invoke();
        onUpdate?.Invoke(GetText());
    }

    public string GetText()
    {
        var text = type == Type.Form ? form : Translator.GetText(formId);
        text ??= "";
        // Text put in by one parameter is searched by those after it.
        for (int i = 0; i < paramGetters.Count; i++)
            text = text.Replace("{" + paramGetters[i].Key + "}", Format(paramGetters[i].Value()));
        return text;
    }

    public static implicit operator string(TransString ts) => ts?.GetText();

    public override string ToString() => GetText();

    bool TryAdd(string key, System.Func<object> getter)
    {
        for (int i = 0; i < paramGetters.Count; i++)
        {
            if (paramGetters[i].Key != key) continue;
            Debug.LogError("TransString(" + (formId ?? form) + ") : 파라미터 {" + key + "} 이(가) 이미 있음");
            return false;
        }
        paramGetters.Add(new KeyValuePair<string, System.Func<object>>(key, getter ?? (() => null)));
        return true;
    }

    static string Format<T>(T value) => value switch
    {
        null => "",
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        System.IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
