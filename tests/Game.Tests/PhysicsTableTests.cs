/*
 * Checks that the game's physics table loads, that the layer names can be found, and that the
 * table's rules apply to them.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class PhysicsTableTests
{
    [Fact]
    public void TheGamesLayerTableLoads()
    {
        using var host = new HeadlessHost();
        var table = Assets.Load<PhysicsSettings>(PhysicsSettings.AssetName);
        Assert.NotNull(table);
        Physics.ApplySettings(table);

        foreach (var name in new[] { "Default", "Ground", "Blocking Ground", "Hitable Object", "Hitable Champion", "Attack", "Move" })
            Assert.True(Layers.NameToLayer(name) >= 0, name);
        // Two names can stand for one layer. The rules checked below under Champion and Monster
        // therefore hold for the Hitable names as well.
        Assert.Equal(Layers.NameToLayer("Hitable Champion"), Layers.NameToLayer("Champion"));
        Assert.Equal(Layers.NameToLayer("Hitable Object"), Layers.NameToLayer("Monster"));
        Assert.False(Physics.LayersInteract(Layers.NameToLayer("Champion"), Layers.NameToLayer("Monster")));
        Assert.True(Physics.LayersInteract(Layers.NameToLayer("Attack"), Layers.NameToLayer("Monster")));
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}
