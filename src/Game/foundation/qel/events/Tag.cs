using Engine;

namespace Qel;

/// <summary>An identity (a team, a kind): two tags are the same exactly when they are the same asset.</summary>
public class Tag : TableAsset
{
}
