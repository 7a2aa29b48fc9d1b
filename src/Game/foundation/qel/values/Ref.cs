namespace Qel;

/// <summary>
/// A field that reads either its own constant or a shared variable asset, chosen by <c>useSO</c> at every
/// access. It owns the constant, not the asset; subscribers go through <see cref="variable"/>.
/// </summary>
[System.Serializable]
public class Ref<TValue, TVariable, TChangable>
    where TVariable : Variable<TValue>
    where TChangable : Changable<TValue>, new()
{
    public bool useSO;
    public TChangable constVariable = new();
    public TVariable soVariable;

    public Ref() { }

    /// <summary>A constant reference holding the value.</summary>
    public Ref(TValue value) { constVariable.value = value; }

    public IChangable<TValue> variable => useSO ? soVariable : constVariable;

    public TValue value
    {
        get => variable.value;
        set => variable.value = value;
    }

    public override string ToString() => string.Format("Ref({0})", variable);

    public static implicit operator TValue(Ref<TValue, TVariable, TChangable> r) => r.value;
}
