/*
 * Holds an observable float; writing NaN over NaN raises nothing.
 */
namespace Qel;

[System.Serializable]
public class ChangableFloat : Changable<float>
{
    public ChangableFloat() { }
    public ChangableFloat(float value) : base(value) { }
}
