using Engine;

/// <summary>
/// Shows a <see cref="TransString"/> in the UI text widget of its object. It does not listen to the text's
/// events: a changed parameter shows at the next <see cref="ForceUpdate"/>.
/// </summary>
public class TransText : Behaviour
{
    public enum Type { Id = 0, Form = 1 }

    public ITextView _text;
    public Type type;
    public string form;
    public string _id;
    TransString _ts;
    bool isInitialized;

    public ITextView text => _text ??= GetComponent<ITextView>();

    public TransString ts
    {
        get => _ts;
        set
        {
            _ts = value;
            ForceUpdate();
        }
    }

    public string id
    {
        get => _id;
        set => SetId(value);
    }

    /// <summary>A new text of that id, shown at once; parameters added before go with the old text.</summary>
    public void SetId(string id)
    {
        _id = id;
        _ts = new TransString(id, TransString.Type.Id);
        ForceUpdate();
    }

    public void AddParam(string key, object value)
    {
        if (!Prepare(key)) return;
        _ts.AddParam<object>(key, value);
        ForceUpdate();
    }

    /// <summary>Read at every refresh; refreshes nothing by itself.</summary>
    public void AddParam(string key, System.Func<object> getter)
    {
        if (!Prepare(key)) return;
        _ts.AddParam(key, getter);
    }

    public void AddParam<T>(string key, Updatable<T> value)
    {
        if (!Prepare(key)) return;
        _ts.AddParam(key, value);
        ForceUpdate();
    }

    public void ForceUpdate()
    {
        if (_ts == null) return;
        var widget = text;
        if (widget != null) widget.Text = _ts.GetText();
    }

    /// <summary>The bare translation of the id (nothing when the table lacks it), or the form.</summary>
    public string translated
    {
        get
        {
            switch (type)
            {
                case Type.Id: return !string.IsNullOrEmpty(_id) && Translator.HasId(_id) ? Translator.GetText(_id) : null;
                case Type.Form: return form;
                default:
                    Debug.LogError(type);
                    return null;
            }
        }
    }

    public static System.Collections.Generic.List<string> GetIds() => TranslateTable.GetIds();

    public override string ToString() => "TransText(" + (_ts?.GetText() ?? "").Fill("White") + ")";

    protected override void OnCreate() => TryInitialize();

    protected override void OnStart() => ForceUpdate();

    void TryInitialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        if (type == Type.Id && !string.IsNullOrEmpty(_id))
        {
            _ts = new TransString(_id, TransString.Type.Id);
            ForceUpdate();
        }
        else if (type == Type.Form && !string.IsNullOrEmpty(form))
        {
            _ts = new TransString(form, TransString.Type.Form);
            ForceUpdate();
        }
    }

    // A widget with neither id nor form has no text to take parameters.
    bool Prepare(string key)
    {
        TryInitialize();
        if (_ts != null) return true;
        Debug.LogError(Name + " : id도 form도 없는 TransText에 파라미터 {" + key + "} 를 넣을 수 없음");
        return false;
    }
}
