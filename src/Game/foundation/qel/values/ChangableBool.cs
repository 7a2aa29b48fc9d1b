/*
 * Holds an observable bool, false unless constructed with a value.
 */
namespace Qel;

[System.Serializable]
public class ChangableBool : Changable<bool>
{
    public ChangableBool() { }
    public ChangableBool(bool value) : base(value) { }
}
