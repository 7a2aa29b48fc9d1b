using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Fans of bullets: after a wind-up, <see cref="shootCount"/> volleys of <see cref="angleCount"/> shots
/// <see cref="angleInterval"/> degrees apart, the first volley starting at <see cref="srcAngle"/> and the
/// whole fan turning <see cref="angleInterval2"/> degrees clockwise after each volley. Its delay is the
/// wind-up plus every volley's wait.
/// </summary>
public class Skill_Molgra_B : Skill_Molgra
{
    /// <summary>Not the exact pi: the fans were laid out with it.</summary>
    public const float PI = 3.14f;

    /// <summary>Degrees from +x, anticlockwise: the first shot of the first volley.</summary>
    public float srcAngle;
    /// <summary>Degrees between the shots of a volley.</summary>
    public float angleInterval;
    public int angleCount;
    /// <summary>Degrees the fan turns clockwise after each volley.</summary>
    public float angleInterval2 = 15f;
    public int shootCount;
    /// <summary>Seconds after each volley.</summary>
    public float interval;

    /// <summary>The delay ends as the last volley's wait does.</summary>
    public override void UpdateDelay() => status.delay = castingTime + interval * shootCount;

    /// <summary>The direction of one shot, from the angle in degrees.</summary>
    internal static Vector3 Direction(float degrees)
    {
        float theta = degrees / 180f * PI;
        return new Vector3(System.MathF.Cos(theta), System.MathF.Sin(theta), 0);
    }

    protected override IEnumerator Shots(Attack attack, TargetTags targetTags, double at)
    {
        float angle = srcAngle;
        for (int volley = 0; volley < shootCount; volley++)
        {
            for (int k = 0; k < angleCount && shooter != null; k++)
            {
                var aim = shooter.Transform.Position + Direction(angle + k * angleInterval);
                if (shooterFront != null) shooterFront.Position = aim;
                shooter.Shoot(attack, targetTags, aim);
            }
            at += interval;
            yield return Until(at);
            angle -= angleInterval2;
        }
    }
}
