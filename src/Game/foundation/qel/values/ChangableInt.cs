/*
 * Holds an observable int, zero unless constructed with a value.
 */
namespace Qel;

[System.Serializable]
public class ChangableInt : Changable<int>
{
    public ChangableInt() { }
    public ChangableInt(int value) : base(value) { }
}
