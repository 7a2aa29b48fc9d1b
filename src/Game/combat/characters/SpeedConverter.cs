/// <summary>Switches a character between its full status speed and a slowed one; bound to scene and animation events.</summary>
public class SpeedConverter : Engine.Behaviour
{
    public float offSpeedRate = 0.2f;
    public Character target;

    public void MoveOn() => target.SetSpeed(target.GetStatus().speed);

    public void MoveOff() => target.SetSpeed(target.GetStatus().speed * offSpeedRate);
}
