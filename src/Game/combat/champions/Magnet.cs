using Engine;

/// <summary>The champion's pull area for pickups: a circle trigger whose radius is the champion's
/// "magnetic" upgrade value.</summary>
public class Magnet : Behaviour
{
    /// <summary>The pull speed in units per second.</summary>
    public float force;

    [System.NonSerialized] float _radius;
    [System.NonSerialized] CircleCollider _area;

    public float radius => _radius;

    public CircleCollider area => _area.IsAlive() ? _area : _area = GetComponent<CircleCollider>();

    public void SetRadius(float r)
    {
        _radius = r;
        UpdateArea();
    }

    // A magnet without reach (no "magnetic" upgrade) keeps its trigger off: a circle needs a radius.
    void UpdateArea()
    {
        if (area == null) return;
        area.Enabled = _radius > 0;
        if (_radius > 0) area.Radius = _radius;
    }
}
