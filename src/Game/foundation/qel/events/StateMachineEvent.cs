using Engine;

namespace Qel;

/// <summary>
/// Attached to one state of an animation state machine: raises <see cref="enterId"/> on the
/// <see cref="StringEvent"/> of the object running the machine when the state is entered, and
/// <see cref="exitId"/> when it is left. An empty id raises nothing, so a state with only one of the two
/// does not log a missing key at every pass.
/// </summary>
[System.Serializable]
public class StateMachineEvent
{
    public string enterId;
    public string exitId;

    public void OnStateEnter(SceneObject animatorObject) => Raise(animatorObject, enterId);

    public void OnStateExit(SceneObject animatorObject) => Raise(animatorObject, exitId);

    static void Raise(SceneObject animatorObject, string id)
    {
        if (string.IsNullOrEmpty(id)) return;
        var board = animatorObject.GetComponent<StringEvent>();
        if (board == null) { Debug.LogError(animatorObject.Name + " runs a state with events but has no StringEvent"); return; }
        board.Raise(id);
    }
}
