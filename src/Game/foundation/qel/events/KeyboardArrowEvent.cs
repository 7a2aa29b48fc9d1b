/*
 * Polls four configurable keys each frame and sends their combined direction to a vector channel.
 */
using System.Numerics;
using Engine;

namespace Qel;

/// <summary>Raises the sum of the held arrow keys every frame, zero included; not normalised.</summary>
public class KeyboardArrowEvent : Behaviour
{
    public GameEvent_Vector3 ev;
    public Key left = Key.Left;
    public Key right = Key.Right;
    public Key up = Key.Up;
    public Key down = Key.Down;

    protected override void OnEnable()
    {
        // Only logs: OnFrame still runs and skips the raise while there is no channel.
        if (ev == null) Debug.LogError(Name + ": KeyboardArrowEvent has no event");
    }

    protected override void OnFrame()
    {
        // Opposite keys cancel to 0, while right and up together give (1, 1, 0), about 1.41 long.
        var sum = Vector3.Zero;
        if (Input.GetKey(left)) sum += new Vector3(-1, 0, 0);
        if (Input.GetKey(right)) sum += new Vector3(1, 0, 0);
        if (Input.GetKey(up)) sum += new Vector3(0, 1, 0);
        if (Input.GetKey(down)) sum += new Vector3(0, -1, 0);
        ev?.Raise(sum);
    }
}
