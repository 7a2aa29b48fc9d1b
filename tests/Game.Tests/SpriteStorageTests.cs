/*
 * Checks the sprite catalogue against the resources copied beside the test binaries, along with
 * the components that show sprites. Host points the asset root there and empties the catalogue's
 * static caches, so a test starts from a known state; a LogCapture then records which lookups
 * complained. The tests cover names that resolve, names that fall back, caching and release, alias
 * chains among large monsters, the separate Qel catalogue, and pictures streamed from disk. Tests
 * that change shared state, such as the large monster table or the streaming root, put it back in
 * a finally block.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class SpriteStorageTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The cache is cleared after the root
    /// is set, because the cached sprites are static and could come from an earlier test.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        Assets.ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        SpriteStorage.ClearCachedSprites();
        return host;
    }

    public static readonly string[] Champions = { "sv", "tm", "pl", "sk", "dv" };
    public static readonly string[] Monsters = { "melee", "mage", "siege", "miniraptor", "mothel", "sapling", "nest", "scarecrow", "molgra", "blue", "dragon", "bogrel", "raptor", "krellis", "red" };

    // Every name the game asks the catalogue for has its own sprite, found without a logged fault.
    [Fact]
    public void EveryCatalogueName_ResolvesToItsOwnSprite()
    {
        using var host = Host();
        using var log = new LogCapture();
        // Each pair holds what the catalogue returned and the asset name it should carry, so a
        // fallback sprite shows up as a name mismatch rather than passing as merely non-null.
        var expected = new List<(Sprite sprite, string name)>();
        foreach (var id in Champions)
        {
            expected.Add((SpriteStorage.GetChampionThumbNail(id), "ui_face_" + id + "_on"));
            expected.Add((SpriteStorage.GetLockedChampionThumbNail(id), "ui_face_" + id + "_off"));
            expected.Add((SpriteStorage.GetChampionFullSprite(id, "normal"), "ch_full_" + id + "_normal"));
            expected.Add((SpriteStorage.GetSpeechSprite(id), "il_" + id));
        }
        // "who" is not among the champions above, yet its locked portrait exists and must be found
        // like theirs.
        expected.Add((SpriteStorage.GetLockedChampionThumbNail("who"), "ui_face_who_off"));
        foreach (var id in Monsters)
        {
            expected.Add((SpriteStorage.GetMonster(id), id));
            expected.Add((SpriteStorage.GetMonsterThumbNail(id), "ui_face_" + id));
        }
        for (int tier = 0; tier <= 7; tier++)
        {
            expected.Add((SpriteStorage.GetTierIcon(tier), "ui_icon_tier_" + tier));
            expected.Add((SpriteStorage.GetTierBorder(tier), "ui_border_tier_" + tier));
        }
        foreach (var up in new[] { "hp", "damage", "cooltime", "magnetic" })
            expected.Add((SpriteStorage.GetUpgradeIcon(up), "ui_icon_up_" + up));
        expected.Add((SpriteStorage.GetCredit(Credit.Type.Gold), "ui_icon_gold"));
        expected.Add((SpriteStorage.GetCredit(Credit.Type.Gem), "ui_icon_gem"));
        expected.Add((SpriteStorage.GetFloatingObject("Coin"), "coin_0"));

        Assert.All(expected, e => Assert.Equal(e.name, e.sprite?.Name));
        // Matching names alone would not rule out one sprite object serving two requests, so the
        // count of distinct objects must equal the number of requests.
        Assert.Equal(expected.Count, expected.Select(e => e.sprite).Distinct().Count());
        Assert.Equal("ui_default", SpriteStorage.GetDefaultSprite().Name);
        Assert.True(SpriteStorage.GetTierBorder(3).HasBorder);
        // The default sprite is returned quietly to a caller, so the log is where a hidden failure
        // would surface: no warning or worse may have been written.
        Assert.Empty(log.Messages.Where(m => m.Level >= LogLevel.Warning));
    }

    [Fact]
    public void MissingNames_GiveTheDefaultSprite_WithTheirLogLines()
    {
        using var host = Host();
        using var log = new LogCapture();
        var fallback = SpriteStorage.GetDefaultSprite();

        Assert.Same(fallback, SpriteStorage.GetChampionThumbNail("zz"));
        // The repeat is deliberate: a failed name is not cached, so the second call tries again
        // and logs again, which gives the count of 2 below.
        Assert.Same(fallback, SpriteStorage.GetChampionThumbNail("zz"));
        Assert.Equal(2, log.Count("Can't Load Characters/ui_face_zz_on"));
        Assert.DoesNotContain("Characters/ui_face_zz_on", SpriteStorage.cachedSprites.Keys);

        // Tiers 0 to 7 resolve in the catalogue test, so 9 lies outside the set and must name the
        // missing sub-sprite in its log line.
        Assert.Same(fallback, SpriteStorage.GetTierIcon(9));
        Assert.Equal(1, log.Count("UI ui_icon_tier ui_icon_tier_9 is invalid Path"));
        Assert.Same(fallback, SpriteStorage.GetMonster("nobody"));
        Assert.Same(fallback, SpriteStorage.GetFloatingObject("Bomb"));
        // None is the exception to the fallback rule: it yields null, so a caller has to handle
        // it.
        Assert.Null(SpriteStorage.GetCredit(Credit.Type.None));
        Assert.Equal(2, log.Texts(LogLevel.Error).Count(t => t.StartsWith("딕셔너리에 ")));

        // Effects have no fallback either. A missing set throws, with the path in the message,
        // instead of returning an empty array.
        var e = Assert.Throws<InvalidOperationException>(() => SpriteStorage.LoadEffectSprites("nothing"));
        Assert.Equal("Can't Load Effects/ef_nothing", e.Message);
    }

    [Fact]
    public void Caches_ServeRepeats_ReloadReleasedSprites_AndEmptyOnClear()
    {
        using var host = Host();
        using var log = new LogCapture();
        var face = SpriteStorage.GetChampionThumbNail("sv");
        Assert.Same(face, SpriteStorage.GetChampionThumbNail("sv"));
        var frames = SpriteStorage.LoadEffectSprites("jump");
        // The array itself is cached, not just its sprites, so a repeat returns the same instance.
        Assert.Same(frames, SpriteStorage.LoadEffectSprites("jump"));
        Assert.Equal(6, frames.Length);

        // Released since it was cached: loaded again instead of failing on the dead entry.
        SceneObject.DestroyImmediate(face);
        var again = SpriteStorage.GetChampionThumbNail("sv");
        Assert.True(again.IsAlive());
        Assert.Equal("ui_face_sv_on", again.Name);
        // One dead frame out of six must make the whole set reload, since the caller gets an array
        // in which each sprite has to be alive.
        SceneObject.DestroyImmediate(frames[2]);
        Assert.All(SpriteStorage.LoadEffectSprites("jump"), s => Assert.True(s.IsAlive()));

        SpriteStorage.ClearCachedSprites();
        Assert.Empty(SpriteStorage.cachedSprites);
        Assert.Empty(SpriteStorage.cachedSpriteSets);
        // Loading one name after the clear must leave exactly one entry, which shows the cache
        // still works and nothing old came back.
        SpriteStorage.GetChampionThumbNail("sv");
        Assert.Single(SpriteStorage.cachedSprites);
        Assert.Empty(log.Messages.Where(m => m.Level >= LogLevel.Warning));
    }

    [Fact]
    public void LargeMonsters_FollowAliasesToTheBase_ButSizeIsTheIdsOwn_AndALoopIsCaught()
    {
        using var host = Host();
        using var log = new LogCapture();
        // This table belongs to the shared catalogue instance, so the entries added here must be
        // removed in the finally block or they could reach other tests.
        var large = SpriteStorage.instance.largeMonsters;
        large["big"] = new SpriteStorage.LargeMonster { id = "dragon", size = 1.5f };
        large["huge"] = new SpriteStorage.LargeMonster { id = "big", size = 2.5f };
        // "a" and "b" point at each other, so following the aliases without a guard would never
        // end.
        large["a"] = new SpriteStorage.LargeMonster { id = "b", size = 1 };
        large["b"] = new SpriteStorage.LargeMonster { id = "a", size = 1 };
        try
        {
            // The name is followed along huge → big → dragon, two hops, and the sprite of the last
            // id is returned.
            Assert.Equal("dragon", SpriteStorage.GetMonster("huge").Name);
            // Size is not followed: "huge" keeps its own 2.5 rather than big's 1.5, and "dragon",
            // which has no entry, gets 1.
            Assert.Equal(2.5f, SpriteStorage.GetLargeMonsterSize("huge"));
            Assert.Equal(1f, SpriteStorage.GetLargeMonsterSize("dragon"));
            Assert.Same(SpriteStorage.GetDefaultSprite(), SpriteStorage.GetMonster("a"));
            Assert.Single(log.Texts(LogLevel.Error));
        }
        finally { large.Clear(); }
    }

    [Fact]
    public void QelCatalogue_TakesNoAssetOfTheOtherClass_AndKeepsItsOwnCache()
    {
        using var host = Host();
        using var log = new LogCapture();
        // The Qel class shares its short name with the other catalogue, so a lookup that ignored
        // the namespace would hand back the wrong asset; null shows that it doesn't.
        Assert.Null(QelSpriteStorage.SpriteStorage.GetDefaultSprite());
        var sprite = QelSpriteStorage.SpriteStorage.LoadSprite("UI/ui_icon_gold");
        Assert.Equal("ui_icon_gold", sprite.Name);
        // A load through one catalogue must leave no trace in the other's cache, although both use
        // the same path keys.
        Assert.DoesNotContain("UI/ui_icon_gold", SpriteStorage.cachedSprites.Keys);
        Assert.Null(QelSpriteStorage.SpriteStorage.LoadSubSprite("UI", "ui_icon_tier", "nope"));
        Assert.Equal(1, log.Count("UI ui_icon_tier nope is invalid Path"));
    }

    [Fact]
    public void RandomSprite_StepsThroughItsList_AndAnEmptyListDoesNothing()
    {
        using var host = Host();
        var sprites = new[] { "UI/ui_icon_gold", "UI/ui_icon_gem", "UI/ui_default" }.Select(Assets.Load<Sprite>).ToArray();
        var obj = new SceneObject("r");
        // Kept inactive until the list is assigned, because the component picks its first sprite
        // when it becomes active.
        obj.SetActive(false);
        var random = obj.AddComponent<RandomSprite>();
        random.sprites = sprites;
        obj.SetActive(true);
        // The test never added a SpriteRenderer here, so adding RandomSprite must have brought
        // one.
        var sr = obj.GetComponent<SpriteRenderer>();
        Assert.Contains(sr.Sprite, sprites);
        var shown = new List<Sprite>();
        for (int i = 0; i < 4; i++) { random.Next(); shown.Add(sr.Sprite); }
        // Next walks by index and wraps: 1, 2, 0, 1. The order is fixed even though the sprite
        // shown on activation is only known to be some member of the list.
        Assert.Equal(new[] { sprites[1], sprites[2], sprites[0], sprites[1] }, shown);

        var empty = new SceneObject("e");
        empty.SetActive(false);
        var er = empty.AddComponent<SpriteRenderer>();
        er.Sprite = sprites[0];
        empty.AddComponent<RandomSprite>();
        empty.SetActive(true);
        // With no sprites, neither activation nor Next may index into the list or clear the
        // renderer; the sprite set beforehand stays.
        empty.GetComponent<RandomSprite>().Next();
        Assert.Same(sprites[0], er.Sprite);
    }

    [Fact]
    public void StreamedImages_BecomeSpritesOfTheWholeFile_AndAnUnreadableFileKeepsTheOldSprite()
    {
        using var host = Host();
        using var log = new LogCapture();
        var previous = StreamingData.Root;
        // A fresh GUID folder keeps runs from seeing each other's files, and the finally block can
        // delete it whole.
        StreamingData.Root = Path.Combine(Path.GetTempPath(), "stream-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(StreamingData.Root, "Pictures"));
            File.WriteAllBytes(Path.Combine(StreamingData.Root, "Pictures", "wide.png"), PngCodec.Encode(200, 100, new Color32[200 * 100]));
            File.WriteAllText(Path.Combine(StreamingData.Root, "Pictures", "broken.png"), "not a picture");

            var ui = new SceneObject("ui").AddComponent<ImagePng>();
            ui.path = "Pictures/wide.png";
            ui.color = new Color(1, 0, 0, 1);
            var world = new SceneObject("world").AddComponent<SpriteRendererPng>();
            world.path = "Pictures/broken.png";
            var old = Assets.Load<Sprite>("UI/ui_default");
            world.GetComponent<SpriteRenderer>().Sprite = old;
            var missing = new SceneObject("missing").AddComponent<SpriteRendererPng>();
            missing.path = "Pictures/none.png";

            var image = ui.GetComponent<Image>();
            // Waits until the good picture has arrived and both bad ones have logged an error. The
            // 1 ms sleep lets real time pass between frames, and the cap of 300 turns a load that
            // never ends into a failed assert instead of a hang.
            for (int i = 0; i < 300 && (image.sprite == null || log.Texts(LogLevel.Error).Count() < 2); i++) { host.Step(); Thread.Sleep(1); }

            // A 200 × 100 pixel file becomes 2 × 1 units, so 100 pixels make one unit, and the
            // sprite covers the whole picture.
            Assert.Equal(new Vector2(2, 1), image.sprite.Size);
            Assert.Equal(new Vector2(0.5f, 0.5f), image.sprite.Pivot);
            Assert.Equal(new Color(1, 0, 0, 1), image.color);
            // A file that exists but can't be decoded must not blank the renderer; the missing
            // file below had no earlier sprite, so null is right there.
            Assert.Same(old, world.GetComponent<SpriteRenderer>().Sprite);
            Assert.Null(missing.GetComponent<SpriteRenderer>().Sprite);
            Assert.Contains(log.Texts(LogLevel.Error), t => t.StartsWith("Can't Load /Pictures/broken.png"));
            Assert.Contains(log.Texts(LogLevel.Error), t => t.StartsWith("Can't Load /Pictures/none.png"));
        }
        finally
        {
            // The folder is deleted before Root is restored, because the path is read from Root.
            Directory.Delete(StreamingData.Root, true);
            StreamingData.Root = previous;
        }
    }
}
