/*
 * Checks that settings survive a restart, a damaged file, a concurrent reader and a folder that
 * can't be written. Each test passes its own freshly named data path to Headless.Start, which
 * therefore leaves it in place on Dispose. That is what lets a second run read what the first one
 * saved.
 */
using System.Globalization;

namespace Meadow.Engine.Tests.Core;

public class StoredSettingsTests
{
    [Fact]
    public void Values_keep_their_kind_across_a_restart_under_any_number_format()
    {
        var dir = Path.Combine(Path.GetTempPath(), "meadow-tests", Guid.NewGuid().ToString("N"));
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Russian number format writes 0.75 as "0,75", so a save or load that followed the
            // current culture would break the float.
            CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
            using (Headless.Start(dir))
            {
                StoredSettings.SetInt("FirstStart", 1);
                StoredSettings.SetFloat("KelmoMainVolume", 0.75f);
                StoredSettings.SetFloat("whole", 2f);
                StoredSettings.SetString("CurrentLevel", "007");
                StoredSettings.Save();
            }
            using (Headless.Start(dir))
            {
                Assert.Equal(1, StoredSettings.GetInt("FirstStart"));
                Assert.Equal(0.75f, StoredSettings.GetFloat("KelmoMainVolume"));
                Assert.Equal(2f, StoredSettings.GetFloat("whole"));
                // A whole float must come back as a float and not as an int: asking for the int
                // gives the default 0, just as asking for the int FirstStart as a string gives
                // "none" below.
                Assert.Equal(0, StoredSettings.GetInt("whole"));
                Assert.Equal("007", StoredSettings.GetString("CurrentLevel"));
                Assert.Equal("none", StoredSettings.GetString("FirstStart", "none"));
            }
        }
        finally
        {
            // The culture belongs to the thread, which other tests may use afterwards.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_game_starts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "meadow-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The JSON breaks off after its first pair, and that pair is dropped too, as HasKey shows.
        File.WriteAllText(Path.Combine(dir, StoredSettingsStore.FileName), "{\"FirstStart\": 1,");
        using var run = Headless.Start(dir);
        Assert.False(StoredSettings.HasKey("FirstStart"));
        Assert.Contains(run.Log, e => e.Level == LogLevel.Warning && e.Text.Contains("set aside"));
        Assert.Single(Directory.GetFiles(dir, StoredSettingsStore.FileName + ".damaged-*"));
        StoredSettings.SetInt("x", 2);
        StoredSettings.Save();
        Assert.Contains("\"x\": 2", File.ReadAllText(Path.Combine(dir, StoredSettingsStore.FileName)));
    }

    [Fact]
    public void A_save_never_leaves_a_half_written_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "meadow-tests", Guid.NewGuid().ToString("N"));
        using var run = Headless.Start(dir);
        var path = Path.Combine(dir, StoredSettingsStore.FileName);
        // The long string makes each write large, which gives the reader a real chance to meet one
        // in progress. This first save also puts the file in place before the reader starts.
        StoredSettings.SetString("a", new string('x', 100_000));
        StoredSettings.Save();
        var stop = false;
        var damaged = 0;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                try
                {
                    var text = File.ReadAllText(path);
                    // A complete file ends with a closing brace, so empty or cut-off text counts
                    // as damaged. A read that fails with an IOException yields no text and is not
                    // counted.
                    if (!text.TrimEnd().EndsWith('}'))
                    {
                        damaged++;
                    }
                }
                catch (IOException)
                {
                }
            }
        });
        reader.Start();
        for (var i = 0; i < 200; i++)
        {
            StoredSettings.SetInt("i", i);
            StoredSettings.Save();
        }
        Volatile.Write(ref stop, true);
        reader.Join();
        // Only the reader thread changes the count, and Join has ended it, so a plain read is
        // enough here.
        Assert.Equal(0, damaged);
    }

    [Fact]
    public void An_unwritable_folder_is_logged_and_play_goes_on()
    {
        // A file stands at the path of the data folder, so no folder can be made there. The save
        // fails, yet the value stays readable in memory.
        var file = Path.Combine(Path.GetTempPath(), "meadow-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "a file where the data folder should be");
        using var run = Headless.Start(file);
        StoredSettings.SetInt("x", 1);
        StoredSettings.Save();
        run.Step();
        Assert.Equal(1, StoredSettings.GetInt("x"));
        Assert.Contains(run.Log, e => e.Level == LogLevel.Error && e.Text.Contains("could not be saved"));
    }
}
