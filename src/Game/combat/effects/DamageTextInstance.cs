using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>One damage number on a world-space canvas: the number in the hit's colour over the same
/// number in its own colour; it rises <see cref="movingDistance"/> in as many seconds, then goes back to the pool.</summary>
public class DamageTextInstance : Behaviour
{
    public Text text;
    public Text background;
    public float movingDistance = 0.5f;

    public void Float(int damage, Vector3 position, Color color)
    {
        Transform.Position = position;
        var digits = damage.ToString(CultureInfo.InvariantCulture);
        text.text = digits;
        background.text = digits;
        text.color = color;
        Transform.MoveYTo(position.Y + movingDistance, movingDistance).OnComplete(Disable);
    }

    public void Disable() => SceneObject.SetActive(false);
}
