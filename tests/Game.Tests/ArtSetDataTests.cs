using Engine;
using Xunit;

namespace Game.Tests;

public class ArtSetDataTests
{
    // Every sprite, rig and state machine the game ships must draw and load without a logged fault.
    [Fact]
    public void TheGamesArtAndControllersLoadCleanly()
    {
        using var host = new HeadlessHost();
        Assets.ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        var faults = new List<string>();
        void Listen(LogMessage m) { if (m.Level >= LogLevel.Warning) faults.Add(m.Text); }
        Log.MessageReceived += Listen;
        try
        {
            var names = ArtSet.Instance.AllNames.ToList();
            Assert.Contains("Characters/Base", names);
            foreach (var n in names) Assert.NotEmpty(Assets.LoadAll<Sprite>(n));
            foreach (var f in Directory.GetFiles(Path.Combine(Assets.ResourceRoot, "Animators"), "*.controller.json"))
            {
                var c = Assets.Load<AnimatorController>("Animators/" + Path.GetFileName(f)[..^".controller.json".Length]);
                Assert.NotNull(c);
                // A state plays frames or tracks; a panel's resting state may play nothing at all.
                Assert.All(c.States, s => Assert.True(s.Clip == null || s.Clip.Frames.Count + s.Clip.Tracks.Count > 0, $"{f}: {s.Name} has an empty clip"));
            }
            Assert.NotNull(Assets.Load<ShakePresetTable>("ShakePresets")?.Find("Explosion(Large)"));
        }
        finally { Log.MessageReceived -= Listen; }
        Assert.Empty(faults);
    }
}
