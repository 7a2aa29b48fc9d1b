using System.Numerics;

/// <summary>Where the fighters' sprite effects go until the effect players are in.</summary>
public static class CombatEffects
{
    public static void Play(string name, Vector3 position, Quaternion rotation) { }
}
