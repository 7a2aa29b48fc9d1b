using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>
/// "--scene EffectsTest": every effect of the effect table playing over and over in a grid, and below it
/// the sprite catalogue's icons (champions, monsters, tiers, upgrades, currencies, the default sprite).
/// Each effect is timed to be just under half way through at 1.5 s, when time holds still for two
/// seconds (so a screenshot taken then shows every effect mid-play), then they loop on.
/// </summary>
public static class EffectsTestScene
{
    public const string Name = "EffectsTest";

    public static void Register() => SceneManager.Register(Name, Build);

    const float PixelsPerUnit = 80; // an orthographic size of 4.5 on a 720 pixel screen
    static readonly Dictionary<string, float> scales = new() { ["dash"] = 1f, ["bl"] = 0.9f, ["nova"] = 1.2f };

    static void Build()
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 4.5f;
        cam.BackgroundColor = new Color(0.3f, 0.42f, 0.56f);
        camObj.Transform.Position = new Vector3(0, 0, -10);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().referenceResolution = new Vector2(1280, 720);

        camObj.AddComponent<Hold>();
        var names = EffectTable.GetEffectNames();
        int perRow = (names.Count + 1) / 2;
        for (int i = 0; i < names.Count; i++)
        {
            int row = i / perRow, col = i % perRow;
            var screen = new Vector2(1280f / perRow * (col + 0.5f), 100 + row * 150);
            // Effects that rise from the ground stand on the cell's floor, the others sit at its middle.
            var grounded = EffectSet.GetEffect(names[i])?[0].Pivot.Y < 0.3f;
            var world = new Vector3((screen.X - 640) / PixelsPerUnit, (360 - screen.Y - (grounded ? 34 : 0)) / PixelsPerUnit, 0);
            var looper = new SceneObject("Effect " + names[i]).AddComponent<Looper>();
            looper.Transform.Position = world;
            looper.effect = names[i];
            looper.scale = scales.TryGetValue(names[i], out var s) ? s : 1.5f;
            Label(canvas.Transform, names[i], new Vector2(screen.X, screen.Y + 58));
        }

        var shelf = SceneObject.Create("Icon Shelf", canvas.Transform).AddComponent<Image>();
        shelf.color = new Color(0.13f, 0.15f, 0.21f, 0.92f);
        RectTransform.Of(shelf.SceneObject).SetAnchoredRect(new Vector2(0.5f, 0), new Vector2(1260, 384), new Vector2(0, 196));

        string[] champions = { "sv", "tm", "pl", "sk", "dv" };
        var rows = new List<List<Sprite>>
        {
            champions.Select(c => SpriteStorage.GetChampionFullSprite(c, "normal")).Concat(champions.Select(SpriteStorage.GetSpeechSprite)).ToList(),
            champions.Select(SpriteStorage.GetChampionThumbNail)
                .Concat(champions.Select(SpriteStorage.GetLockedChampionThumbNail))
                .Append(SpriteStorage.GetLockedChampionThumbNail("who"))
                .Concat(new[] { "hp", "damage", "cooltime", "magnetic" }.Select(SpriteStorage.GetUpgradeIcon))
                .Append(SpriteStorage.GetCredit(Credit.Type.Gold)).Append(SpriteStorage.GetCredit(Credit.Type.Gem))
                .Append(SpriteStorage.GetDefaultSprite()).ToList(),
            Monsters.Select(SpriteStorage.GetMonsterThumbNail).ToList(),
            Monsters.Select(SpriteStorage.GetMonster).ToList(),
            Enumerable.Range(0, 8).Select(SpriteStorage.GetTierIcon).Concat(Enumerable.Range(0, 8).Select(SpriteStorage.GetTierBorder)).ToList(),
        };
        float[] heights = { 80, 56, 56, 56, 56 };
        float y = 344;
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            float h = heights[r], gap = 8;
            var widths = row.Select(s => h * s.Rect.width / s.Rect.height).ToList();
            float x = 640 - (widths.Sum() + gap * (row.Count - 1)) / 2;
            for (int i = 0; i < row.Count; i++)
            {
                var img = SceneObject.Create(row[i].Name, canvas.Transform).AddComponent<Image>();
                img.sprite = row[i];
                if (row[i].HasBorder) img.type = ImageType.Sliced;
                RectTransform.Of(img.SceneObject).SetAnchoredRect(new Vector2(0, 1), new Vector2(widths[i], h), new Vector2(x + widths[i] / 2, -(y + h / 2)));
                x += widths[i] + gap;
            }
            y += h + 10;
        }
    }

    static readonly string[] Monsters = { "melee", "mage", "siege", "miniraptor", "mothel", "sapling", "nest", "scarecrow", "molgra", "blue", "dragon", "bogrel", "raptor", "krellis", "red" };

    static void Label(Transform parent, string text, Vector2 screen)
    {
        var o = SceneObject.Create("Label " + text, parent);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = 18;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = new Color(0.95f, 0.96f, 1f);
        RectTransform.Of(o).SetAnchoredRect(new Vector2(0, 1), new Vector2(170, 24), new Vector2(screen.X, -screen.Y));
    }

    const float HoldAt = 1.5f, HoldFor = 2f;

    /// <summary>Stops game time for a while, on real time, so every effect can be looked at mid-play.</summary>
    sealed class Hold : Behaviour
    {
        float clock;

        protected override void OnFrame()
        {
            clock += Time.UnscaledDeltaTime;
            Time.TimeScale = clock >= HoldAt && clock < HoldAt + HoldFor ? 0 : 1;
        }
    }

    /// <summary>Plays its effect again and again, timed to be just under half way through when time holds.</summary>
    sealed class Looper : Behaviour
    {
        public string effect;
        public float scale = 1.5f;
        float length, next, clock;

        protected override void OnStart()
        {
            length = EffectSet.GetEffect(effect).Length * EffectTable.GetEffect(effect).interval;
            next = HoldAt - 0.45f * length;
            while (next > 0) next -= length + 0.5f;
            next += length + 0.5f;
        }

        protected override void OnFrame()
        {
            clock += Time.DeltaTime;
            if (clock < next) return;
            next += length + 0.5f;
            EffectAnimator.Play(effect, Transform.Position, new Vector3(scale, scale, 1));
        }
    }
}
