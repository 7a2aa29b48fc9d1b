using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace MiniGame
{
    /// <summary>
    /// The lane runner: a missile steered up and down between lanes while the field scrolls left ever
    /// faster. Every <see cref="lineInterval"/> of travel a line of objects comes in, one per lane, each of
    /// a kind drawn by weight: monsters score and raise the combo, walls cost one hp and break it, gold and
    /// gems are banked. After a 3-2-1 countdown and a short intro the run lasts until hp reaches 0.
    /// </summary>
    public class MiniGameField_PL : MiniGameField
    {
        public const int PoolSize = 7;
        public const float IntroTime = 0.6f;
        public const string UltimateState = "UltimateEffect";
        public const string ExplosionEffect = "explosion";

        public List<AdvScrollingBackground> bgs = new();
        /// <summary>Pell's figure at the start line; it scrolls away with the first objects.</summary>
        public SceneObject pl;
        /// <summary>The player's avatar, carrying the collider tagged "Player"; shown when the run begins.</summary>
        public SceneObject missile;
        public MiniGamePLUI ui;
        /// <summary>Objects left of its x are taken away.</summary>
        public Transform removeX;
        /// <summary>The lane anchors, top first: "up" leads towards lane 0. New objects appear at them.</summary>
        public List<Transform> lines = new();
        public Dictionary<Object.Type, Object> templates = new();
        public int goldRate = 1;
        public int m_maxHp = 3;
        /// <summary>World units a second.</summary>
        public float initialSpeed = 5f;
        public float addedSpeed = 0.5f;
        public float speedUpdateInterval = 10f;
        /// <summary>World units travelled between two lines.</summary>
        public float lineInterval = 4f;
        public Dictionary<Object.Type, int> spawnRate = new();
        public Animator ultimateAnimator;
        public AudioClip bombSound, itemSound, monsterSound;

        [NonSerialized] int _combo;
        [NonSerialized] readonly Dictionary<Object.Type, GameObjectPool<Object>> objectPools = new();
        [NonSerialized] List<Transform> spawneds = new();
        /// <summary>What scrolls now: the champion's figure until it is taken away, and the placed objects.</summary>
        internal IReadOnlyList<Transform> scrolling => spawneds;
        [NonSerialized] readonly List<Transform> removing = new();
        // The draw's kinds and weights in the table's order, checked once; walls are never the replacement.
        [NonSerialized] Object.Type[] kinds = Array.Empty<Object.Type>();
        [NonSerialized] int[] weights = Array.Empty<int>();
        [NonSerialized] int weightSum, nonWallSum;
        [NonSerialized] Object.Type[] lineKinds = Array.Empty<Object.Type>();
        [NonSerialized] Action<Object> interact;

        public int maxHp => m_maxHp;
        [Exposed] public int combo => _combo;
        [Exposed] public UpdatableInt hp { get; private set; }
        [Exposed] public bool isStarted { get; private set; }
        [Exposed] public float speed { get; internal set; }
        [Exposed] public int missilePosition { get; private set; } = 1;
        /// <summary>Lines placed so far.</summary>
        [Exposed] public int lineCount { get; private set; }

        /// <summary>After every interaction, with the object's kind.</summary>
        public event Action<Object.Type> OnInteract;
        /// <summary>On every monster hit: the new combo and the missile's world position.</summary>
        public event Action<int, Vector3> OnCombo;

        protected override void OnCreate()
        {
            CheckSceneData();
            base.OnCreate();
            hp = new UpdatableInt(m_maxHp);
            hp.OnUpdate += v => { if (v == 0) Finish(); };

            interact = Interact;
            foreach (var (kind, template) in templates)
            {
                if (template == null) continue;
                var holder = new SceneObject("Holder(" + template.Name + ")");
                holder.Transform.SetParent(Transform, false);
                objectPools[kind] = new GameObjectPool<Object>(template, PoolSize, holder.Transform, o => o.OnInteract += interact);
            }
            if (ui != null) ui.Initialize(this);
        }

        // Scene data that breaks the rules is reported and made safe, so a line can always be drawn.
        internal void CheckSceneData()
        {
            var k = new List<Object.Type>();
            var w = new List<int>();
            weightSum = nonWallSum = 0;
            foreach (var (kind, weight) in spawnRate)
            {
                if (weight <= 0) continue;
                if (!templates.TryGetValue(kind, out var t) || t == null)
                {
                    Debug.LogError(Name + " : " + kind + " has a weight but no template; it is never drawn");
                    continue;
                }
                k.Add(kind);
                w.Add(weight);
                weightSum += weight;
                if (kind != Object.Type.Wall) nonWallSum += weight;
            }
            kinds = k.ToArray();
            weights = w.ToArray();
            if (weightSum == 0) Debug.LogError(Name + " : no kind can be drawn; no line is placed");
            else if (nonWallSum == 0) Debug.LogError(Name + " : only walls can be drawn; every line keeps one lane open");
            if (lines.Count < 2) Debug.LogError(Name + " : the missile starts on lane 1, the scene has " + lines.Count + " lanes");
            lineKinds = new Object.Type[lines.Count];
            missilePosition = Math.Clamp(1, 0, Math.Max(lines.Count - 1, 0));
            if (missile != null && lines.Count > missilePosition) SetMissileY(lines[missilePosition]);
        }

        protected override void Play_()
        {
            _combo = 0;
            if (ui != null) ui.Counting(3, Play__);
            else Play__();
        }

        public void Play__()
        {
            hp.v = m_maxHp;
            speed = initialSpeed;
            if (ultimateAnimator != null) ultimateAnimator.Play(UltimateState);
            StartRoutine(Intro());
        }

        IEnumerator Intro()
        {
            isStarted = true;
            yield return new WaitSeconds(IntroTime);
            spawneds = new List<Transform>();
            if (pl != null) spawneds.Add(pl.Transform);
            if (missile != null) missile.SetActive(true);
            StartRoutine(SpeedUp());
            StartRoutine(Lines());
        }

        IEnumerator SpeedUp()
        {
            var wait = new WaitSeconds(speedUpdateInterval);
            while (true)
            {
                yield return wait;
                speed += addedSpeed;
            }
        }

        IEnumerator Lines()
        {
            float travelled = 0;
            while (true)
            {
                yield return WaitEndOfFrame.Instance;
                Step(speed * Time.DeltaTime, ref travelled);
            }
        }

        /// <summary>One frame of the run: scroll by <paramref name="d"/>, place at most one line, move and take away.</summary>
        internal void Step(float d, ref float travelled)
        {
            for (int i = 0; i < bgs.Count; i++)
                if (bgs[i].IsAlive()) bgs[i].AddPosition(-d);

            travelled += d;
            if (travelled > lineInterval)
            {
                travelled -= lineInterval;
                PlaceLine();
            }

            float limit = removeX != null ? removeX.Position.X : float.NegativeInfinity;
            removing.Clear();
            for (int i = 0; i < spawneds.Count; i++)
            {
                var t = spawneds[i];
                var p = t.Position;
                t.Position = new Vector3(p.X - d, p.Y, p.Z);
                if (p.X - d < limit) removing.Add(t);
            }
            for (int i = 0; i < removing.Count; i++)
            {
                removing[i].SceneObject.SetActive(false);
                spawneds.Remove(removing[i]);
            }
            removing.Clear();
        }

        void PlaceLine()
        {
            if (weightSum == 0 || lines.Count == 0) return;
            bool allWalls = true;
            for (int i = 0; i < lineKinds.Length; i++)
            {
                lineKinds[i] = Draw(weightSum, false);
                if (lineKinds[i] != Object.Type.Wall) allWalls = false;
            }
            // A line of walls only could not be passed: one lane, any of them, gets another kind instead.
            int open = -1;
            if (allWalls)
            {
                open = Rand.Range(0, lineKinds.Length);
                if (nonWallSum > 0) { lineKinds[open] = Draw(nonWallSum, true); open = -1; }
            }
            for (int i = 0; i < lines.Count; i++)
            {
                if (i == open) continue;
                var anchor = lines[i];
                var o = objectPools[lineKinds[i]].GetPooledObject();
                o.Transform.SetParent(anchor, false);
                o.Transform.Position = anchor.Position;
                spawneds.Add(o.Transform);
            }
            lineCount++;
        }

        Object.Type Draw(int sum, bool skipWalls)
        {
            int r = Rand.Range(1, sum + 1);
            for (int i = 0; i < kinds.Length; i++)
            {
                if (skipWalls && kinds[i] == Object.Type.Wall) continue;
                r -= weights[i];
                if (r <= 0) return kinds[i];
            }
            return kinds[kinds.Length - 1];
        }

        public void Up()
        {
            if (!isStarted || missilePosition <= 0) return;
            missilePosition--;
            SetMissileY(lines[missilePosition]);
        }

        public void Down()
        {
            if (!isStarted || missilePosition >= lines.Count - 1) return;
            missilePosition++;
            SetMissileY(lines[missilePosition]);
        }

        void SetMissileY(Transform lane)
        {
            if (missile == null) return;
            var p = missile.Transform.Position;
            missile.Transform.Position = new Vector3(p.X, lane.Position.Y, p.Z);
        }

        public void Interact(Object o)
        {
            spawneds.Remove(o.Transform);
            o.SceneObject.SetActive(false);
            switch (o.type)
            {
                case Object.Type.Monster:
                    AudioManager.PlaySound(monsterSound);
                    _combo++;
                    OnCombo?.Invoke(_combo, missile != null ? missile.Transform.Position : Transform.Position);
                    score.Add((int)(speed * 10));
                    break;
                case Object.Type.Wall:
                    AudioManager.PlaySound(bombSound);
                    _combo = 0;
                    hp.v--;
                    break;
                case Object.Type.Gold:
                    AudioManager.PlaySound(itemSound);
                    gold.Add(goldRate);
                    break;
                case Object.Type.Gem:
                    AudioManager.PlaySound(itemSound);
                    gem.Add(1);
                    break;
            }
            OnInteract?.Invoke(o.type);
        }

        public override void Finish()
        {
            if (isFinished) return;
            base.Finish();
            StopAllRoutines();
            if (missile != null)
            {
                missile.SetActive(false);
                EffectAnimator.Play(ExplosionEffect, missile.Transform.Position, new Vector3(15));
            }
        }

        protected override void OnFrame()
        {
            if (Input.GetKeyDown(Key.Up)) Up();
            if (Input.GetKeyDown(Key.Down)) Down();
        }
    }
}
