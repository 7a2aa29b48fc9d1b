using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>The combat test scene's layout: the camera, the ground and platforms, and who stands where.</summary>
public class CombatTestStage : TableAsset
{
    public const string AssetName = "Combat Test/Stage";

    /// <summary>A block of ground: its collider spans <see cref="size"/> down from <see cref="top"/>
    /// (the middle of its upper edge); the sprite is laid along the top, the fill below it.</summary>
    public sealed class Piece
    {
        public string name = "Ground";
        public string tag = "Untagged";
        public string layer = "Ground";
        public Vector2 top;
        public Vector2 size = Vector2.One;
        public string sprite;
        public float spriteHeight = 1f;
        public SpriteDrawMode drawMode = SpriteDrawMode.Tiled;
        public string fill;
    }

    public sealed class Spawn
    {
        public string name;
        public string template;
        public Vector2 position;
        public bool hpBar = true;
    }

    /// <summary>The champion the keyboard steers, made as a stage attempt makes it.</summary>
    public sealed class ChampionSpawn
    {
        public string name;
        public string championId = "pl";
        public string skinId = "normal";
        public Champion.UpgradeValue upgrade;
        public Vector2 position;
        public bool hpBar = true;
        /// <summary>Seconds from a death to the revive.</summary>
        public float reviveDelay = 1.5f;
    }

    /// <summary>The monsters the M key spawns, in turn, and where they appear, in turn.</summary>
    public sealed class MonsterSpawns
    {
        public List<string> ids = new();
        public List<Vector2> points = new();
    }

    public Vector3 cameraPosition = new(0, 2.5f, -10);
    public float cameraSize = 4.5f;
    public Color background = new(0.55f, 0.78f, 0.93f);
    public string backdrop;
    public List<Piece> pieces = new();
    public ChampionSpawn champion = new();
    public List<Spawn> targets = new();
    /// <summary>Pickups for the champion's magnet.</summary>
    public List<Spawn> pickups = new();
    /// <summary>The run's tier: the fighters' status rows and coin counts.</summary>
    public Tier tier = Tier.Bronze;
    public MonsterSpawns monsters = new();
}
