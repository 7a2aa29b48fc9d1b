/*
 * Loads each clip named by the shipped sound set and checks that its length is plausible and its
 * samples are not near silence.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class SoundSetTests
{
    [Fact]
    public void EverySoundOfTheSet_Renders_Audibly()
    {
        using var host = new HeadlessHost();
        Assets.ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        var set = Assets.Load<SoundSet>(AudioClips.SoundSetName);
        Assert.NotNull(set);
        Assert.Contains("coin3", set.sounds.Keys);
        Assert.Contains("bgm_fail", set.sounds.Keys);
        foreach (var name in set.sounds.Keys)
        {
            var clip = Assets.Load<AudioClip>(name);
            Assert.True(clip != null, name);
            Assert.InRange(clip.Length, 0.02f, 30f);
            // One sample beyond 2000 either way is enough to pass, so quiet passages are fine.
            Assert.True(clip.Samples.Any(s => Math.Abs((int)s) > 2000), $"{name} is almost silent");
        }
    }
}
