namespace Engine;

/// <summary>A particle system as pools use it: start it, and how long one play lasts (scaled seconds).</summary>
public interface IParticlePlayer
{
    float Duration { get; }
    void Play();
}
