/*
 * Exercises sound look-up and language switching through the static LocalizationManager and
 * Languages members, against runs whose resources hold small wave files. WithSounds lays out the
 * files first and installs the storage last, with the start-up hooks held back; tests of the
 * start-up itself pass startUp: true instead. The storage, the current language and OnLangChange
 * are reached statically, so each test works inside a run that it disposes. Refusals are judged by
 * the log lines the run collects as well as by the answers.
 */
using Kelmo.Localization;
using Meadow.Engine;
using static Kelmo.Localization.Languages;

namespace Kelmo.Tests.Localization;

public class SoundStorageTests
{
    private static Run WithSounds(string device = "English", bool nonLanguage = true)
    {
        var run = LocalizationRun.Start(device, ["English", "Russian"]);
        run.AddSound("Sounds/MultiLanguage/English/Hello.wav");
        run.AddSound("Sounds/MultiLanguage/English/Both.wav");
        run.AddSound("Sounds/MultiLanguage/Russian/Privet.wav");
        run.AddSound("Sounds/MultiLanguage/Russian/Both.wav");
        if (nonLanguage)
        {
            run.AddSound("Sounds/NonLanguage/Click.wav");
            // Lower case on purpose: the same name also lies in both language folders as "Both",
            // so the spelling of the clip that comes back tells which folder answered.
            run.AddSound("Sounds/NonLanguage/both.wav");
        }
        // Installed only after the files are written, so the storage finds them whenever it reads
        // the folders.
        LocalizationRun.Install();
        return run;
    }

    [Fact]
    public void Sounds_are_found_ignoring_case_in_the_language_first_then_for_every_language()
    {
        using var run = WithSounds();
        Assert.Equal("Hello", LocalizationManager.GetSound("hELLO")?.name);
        // The clip keeps its own name, not the spelling asked for; the capital B shows that the
        // English clip went before NonLanguage/both.wav.
        Assert.Equal("Both", LocalizationManager.GetSound("BOTH")?.name);
        Assert.Equal("Click", LocalizationManager.GetSound("click")?.name);
        // Privet lies only in the Russian folder, so it is an error while English is loaded; after
        // the switch below, Hello is the one that is missing.
        Assert.Null(LocalizationManager.GetSound("Privet"));
        Assert.Equal(["Kelmo Localization ► Sound [Privet] not found!"], run.Lines(LogLevel.Error));
        SetLanguage(Language.Russian);
        Assert.Equal("Privet", LocalizationManager.GetSound("privet")?.name);
        Assert.Null(LocalizationManager.GetSound("Hello"));
    }

    [Fact]
    public void Without_language_independent_sounds_a_missing_name_answers_nothing_silently()
    {
        // With NonLanguage files present a missing name logs an error, as the test above shows;
        // without them the answer is still null but nothing is logged.
        using var run = WithSounds(nonLanguage: false);
        Assert.Null(LocalizationManager.GetSound("Click"));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Look_ups_before_a_storage_is_installed_are_early()
    {
        // No Install follows, so no storage exists when the calls below come in.
        using var run = LocalizationRun.Start();
        Assert.Null(LocalizationManager.GetSound("Click"));
        LocalizationManager.AddSound(SoundClip.Create("Extra", new float[4], 1, 8000), multilanguage: false);
        // Reported as a null clip and not as an early call, although there is no storage here
        // either.
        LocalizationManager.AddSound(null, multilanguage: false);
        Assert.Equal(
        [
            "Kelmo Localization ► You try to get the AudioClip [Click] early. " + LocalizationManager.earlyTryMessage,
            "Kelmo Localization ► You try to add the AudioClip [Extra] early. " + LocalizationManager.earlyTryMessage,
            "Kelmo Localization ► You try to add the NULL AudioClip",
        ], run.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_second_clip_of_a_name_is_refused_and_the_first_stays()
    {
        using var run = WithSounds();
        var extra = SoundClip.Create("Extra", new float[4], 1, 8000);
        LocalizationManager.AddSound(extra, multilanguage: true);
        LocalizationManager.AddSound(SoundClip.Create("EXTRA", new float[4], 1, 8000), multilanguage: true);
        LocalizationManager.AddSound(SoundClip.Create("click", new float[4], 1, 8000), multilanguage: false);
        Assert.Same(extra, LocalizationManager.GetSound("extra"));
        Assert.Equal("Click", LocalizationManager.GetSound("CLICK")?.name);
        // EXTRA clashes with Extra and click with the loaded Click.wav, because names are compared
        // without case. Each refusal is logged as an exception and does not reach the caller.
        Assert.Equal(2, run.Lines(LogLevel.Exception).Count());
        Assert.Contains(run.Lines(LogLevel.Exception), l => l.StartsWith("Kelmo Localization ► Can't add sound [EXTRA] ArgumentException - ", StringComparison.Ordinal));
    }

    [Fact]
    public void Switching_announces_the_language_and_stores_it_with_one_save()
    {
        using var run = WithSounds();
        // Lets a save still pending from the installation pass before the counter is read, so that
        // only the switches below are counted.
        run.Step();
        var heard = new List<Language>();
        OnLangChange += heard.Add;
        var saves = run.App.StoredSettings.SaveCount;
        SetLanguage(Language.Russian);
        SetLanguage(Language.English);
        SetLanguage(Language.Russian);
        Assert.Equal([Language.Russian, Language.English, Language.Russian], heard);
        Assert.Equal((int)Language.Russian, StoredSettings.GetInt(settings_lang_pref));
        // The new value can be read back at once, but the file is written only at the next Step:
        // three switches leave the count at saves, then raise it by one, not three.
        Assert.Equal(saves, run.App.StoredSettings.SaveCount);
        run.Step();
        Assert.Equal(saves + 1, run.App.StoredSettings.SaveCount);
        Assert.Contains("\"CurrentLanguage\"", File.ReadAllText(run.App.StoredSettings.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_language_is_not_reloaded_and_one_not_offered_is_refused_with_the_current_announced()
    {
        using var run = WithSounds();
        var heard = new List<Language>();
        OnLangChange += heard.Add;
        // English is loaded already, so no event comes; the refused German below does raise one,
        // carrying the language that stays.
        SetLanguage(Language.English);
        Assert.Empty(heard);
        SetLanguage(Language.German);
        Assert.Equal([Language.English], heard);
        Assert.Equal(Language.English, GetLanguage());
        Assert.Contains("Kelmo Localization ► Language are not available for project German", run.Lines(LogLevel.Error));
        // This makes a new delegate, but delegates with the same target and method are equal, so
        // the handler really is removed and the switch to Russian adds nothing to the list.
        OnLangChange -= heard.Add;
        SetLanguage(Language.Russian);
        Assert.Single(heard);
    }

    [Fact]
    public void Nothing_is_announced_for_a_refused_language_while_none_is_loaded()
    {
        using var run = LocalizationRun.Start("English", ["English"]);
        var heard = new List<Language>();
        OnLangChange += heard.Add;
        // German is not offered and no language is loaded yet, so there is no current language to
        // announce; GetLanguage still answers English while the storage is not ready.
        LocalizationRun.Install(Language.German);
        Assert.Empty(heard);
        Assert.False(LocalizationManager.storage!.IsLanguageReady());
        Assert.Equal(Language.English, GetLanguage());
    }

    [Fact]
    public void A_target_language_is_loaded_directly_without_detection()
    {
        using var run = LocalizationRun.Start("English", ["English", "Russian"]);
        // The device says English, so Russian can only come from the argument; the missing "Device
        // language is" line shows that detection did not run.
        LocalizationRun.Install(Language.Russian);
        Assert.Equal(Language.Russian, GetLanguage());
        Assert.DoesNotContain(run.Lines(LogLevel.Info), l => l.Contains("Device language is", StringComparison.Ordinal));
        Assert.Contains("Kelmo Localization ► Initialization resources for Russian", run.Lines(LogLevel.Info));
    }

    [Fact]
    public void The_start_up_stores_the_detected_language_on_the_first_run_and_keeps_it_on_the_next()
    {
        string root;
        using (var first = LocalizationRun.Start("Ukrainian", ["English", "Russian"], startUp: true, keepFiles: true))
        {
            root = first.Root;
            Assert.Equal(Language.Russian, GetLanguage());
            Assert.True(LocalizationManager.storage!.IsLanguageReady());
            // The step lets the stored language reach the disk before the run ends, and keepFiles
            // leaves the folder for the second run.
            first.Step();
        }
        // Same folder but an English device: Russian, stored by the first run, must win over a new
        // detection.
        using var second = LocalizationRun.Start("English", ["English", "Russian"], startUp: true, root: root);
        Assert.Equal(Language.Russian, GetLanguage());
        Assert.Equal((int)Language.Russian, StoredSettings.GetInt(settings_lang_pref));
    }

    [Fact]
    public void Content_bundles_leave_the_start_up_without_a_resource_storage()
    {
        // With this setting the start-up hook does not install LocalizationResources, so no
        // language is detected or stored, and GetLanguage still has an answer.
        using var run = LocalizationRun.Start(startUp: true, settings: new() { ["asset_bundle_storage_enabled"] = true });
        Assert.False(LocalizationManager.storage is LocalizationResources);
        Assert.False(StoredSettings.HasKey(settings_lang_pref));
        Assert.Equal(Language.English, GetLanguage());
    }

#pragma warning disable CS0618 // the obsolete look-up is what old callers use
    [Fact]
    public void The_obsolete_look_up_answers_the_same_clip()
    {
        using var run = WithSounds();
        // Same compares the object, not the name: both look-ups must end at one clip, even with
        // another spelling and with multilanguage: true for a sound from NonLanguage.
        Assert.Same(LocalizationManager.GetSound("Click"), LanguageAudio.GetSoundByName("click", multilanguage: true));
    }
#pragma warning restore CS0618
}
