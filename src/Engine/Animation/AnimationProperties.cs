using System.Numerics;

namespace Engine;

/// <summary>
/// What clip tracks can animate, by property name. Built in: "x", "y" (local position), "scale",
/// "scale.x", "scale.y", "rotation" (local turn about z, degrees), "alpha" (sprite renderers of the
/// object) and "active" (above 0.5 shows the object). Other layers register theirs (the interface's
/// canvas-group alpha "groupAlpha"); a registration replaces the one of the same name.
/// </summary>
public static class AnimationProperties
{
    static readonly Dictionary<string, Action<SceneObject, float>> setters = new()
    {
        ["x"] = (o, v) => { var p = o.Transform.LocalPosition; o.Transform.LocalPosition = new Vector3(v, p.Y, p.Z); },
        ["y"] = (o, v) => { var p = o.Transform.LocalPosition; o.Transform.LocalPosition = new Vector3(p.X, v, p.Z); },
        ["scale"] = (o, v) => { var s = o.Transform.LocalScale; o.Transform.LocalScale = new Vector3(v, v, s.Z); },
        ["scale.x"] = (o, v) => { var s = o.Transform.LocalScale; o.Transform.LocalScale = new Vector3(v, s.Y, s.Z); },
        ["scale.y"] = (o, v) => { var s = o.Transform.LocalScale; o.Transform.LocalScale = new Vector3(s.X, v, s.Z); },
        ["rotation"] = (o, v) => { var e = o.Transform.LocalEulerAngles; o.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, v); },
        ["alpha"] = (o, v) =>
        {
            foreach (var c in o.components)
                if (c is SpriteRenderer sr && !c.destroyed) sr.Color = sr.Color.WithAlpha(v);
        },
        ["active"] = (o, v) => o.SetActive(v > 0.5f),
    };

    public static void Register(string property, Action<SceneObject, float> set) => setters[property] = set;

    internal static Action<SceneObject, float> Find(string property) => property != null && setters.TryGetValue(property, out var s) ? s : null;
}
