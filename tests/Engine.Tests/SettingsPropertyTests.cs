/*
 * Damages a valid settings file in 2000 ways and checks how the static settings store copes with
 * each. Every mutation gets its own data folder, is loaded through a snapshot of all keys, and is
 * then followed by one change that makes the store save. The files on disk and the logged errors
 * decide which of two outcomes is checked.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public class SettingsPropertyTests
{
    // Whatever the damage: the load throws nothing, every value it gives is one the store can write, and
    // the player's file is either kept byte for byte or rewritten with every value it loaded.
    [Fact]
    public void ADamagedSettingsFile_LoadsSafely_AndIsNeverLostWithoutACopy()
    {
        using var host = new HeadlessHost();
        Settings.SetString("Language", "Korean");
        Settings.SetFloat("Music Volume", 0.4f);
        Settings.SetFloat("DragX0", -312.5f);
        Settings.SetInt("Vibrate", 1);
        Settings.SetInt("Camera Shake", 0);
        var valid = File.ReadAllText(Settings.FilePath);

        int n = 0;
        Mutations.Check(valid, 2000, bytes =>
        {
            // A new folder per mutation keeps a copy set aside by an earlier one from satisfying
            // the search below.
            App.DataDir = Path.Combine(Mutations.ScratchDir, "settings" + n++);
            Directory.CreateDirectory(App.DataDir);
            File.WriteAllBytes(Settings.FilePath, bytes);
            // Unload forgets the values in memory, so the snapshot has to read the damaged bytes.
            Settings.Unload();
            using var log = new LogCapture();
            var loaded = Snapshot();
            Assert.All(loaded.Values, v => Assert.True(float.IsFinite(v.f) && v.s != null));

            Settings.SetInt("probe", 7);
            var original = Directory.GetFiles(App.DataDir).Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));
            if (log.Errors.Any()) Assert.True(original, string.Join("; ", log.Errors));
            else
            {
                Settings.Unload();
                var reloaded = Snapshot();
                // The probe was set after the first snapshot, so it must go before the two are
                // compared.
                reloaded.Remove("probe");
                Assert.Equal(loaded, reloaded);
            }
            Directory.Delete(App.DataDir, true);
        });
    }

    static Dictionary<string, (int i, float f, string s)> Snapshot() =>
        Settings.Keys.ToList().ToDictionary(k => k, k => (Settings.GetInt(k), Settings.GetFloat(k), Settings.GetString(k)));
}
