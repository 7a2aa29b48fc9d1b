namespace Qel;

[System.Serializable]
public class Ref_Float : Ref<float, Variable_Float, ChangableFloat>
{
    public Ref_Float() { }

    /// <summary>A constant reference holding the value (the attacker's damage multiplier starts at 1 this way).</summary>
    public Ref_Float(float value) : base(value) { }
}
