/*
 * Tests how the game's language is chosen: from the device, a stored setting, a name or the list
 * the build offers. `LocalizationRun.Start` sets up a run with a device language and an offered
 * list, and the static `Languages` calls then act on that run, so it comes first and is disposed
 * at the end. `DetectLanguage` works out a language without storing it; installing is what writes
 * the setting. For a language the platform does not know, Android's locale is asked through
 * `PluginBridge`, and `NamedLocale` lets a test choose the answer.
 */
using Kelmo.Localization;
using Kelmo.Platform;
using Meadow.Engine;
using static Kelmo.Localization.Languages;

namespace Kelmo.Tests.Localization;

public class LanguageTests
{
    /// <summary>
    /// The flag goes to `DetectLanguage`: true restricts the answer to the offered list, false maps
    /// the device alone, so Ukrainian stays Ukrainian though English and German are offered. With
    /// the check, Ukrainian becomes Russian where that is offered. Failing that English is taken,
    /// or the first of the list if English is missing: Italian with German and French gives German.
    /// An empty list yields English.
    /// </summary>
    public static TheoryData<string, string[], bool, Language> Devices => new()
    {
        { "Catalan", ["English", "Spanish"], false, Language.Spanish },
        { "ChineseSimplified", ["English"], false, Language.Chinese },
        { "ChineseTraditional", ["English"], false, Language.Chinese },
        { "russian", ["English"], false, Language.Russian },
        { "Ukrainian", ["English", "Russian"], true, Language.Russian },
        { "Ukrainian", ["English", "German"], true, Language.English },
        { "Ukrainian", ["English", "German"], false, Language.Ukrainian },
        { "Italian", ["German", "French"], true, Language.German },
        { "Italian", [], true, Language.English },
        { "Kazakh", ["English"], false, Language.Kazakh },
        { "Swahili", ["English"], false, Language.English },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_device_language_is_mapped_and_falls_back_to_what_is_offered(string device, string[] offered,
        bool check, Language expected)
    {
        using var run = LocalizationRun.Start(device, offered);
        Assert.Equal(expected, DetectLanguage(check));
        Assert.Contains("Kelmo Localization ► Device language is " + GetSystemLanguage(), run.Lines(LogLevel.Info));
    }

    [Fact]
    public void An_unknown_language_off_android_stays_a_code_without_a_member()
    {
        using var run = LocalizationRun.Start("Kazakh", platform: RuntimePlatform.IPhonePlayer);
        // No `Language` member has this number, and a C# enum value without a member prints as
        // digits, which is why the name is a number.
        Assert.Equal((Language)DeviceLanguage.Unknown, DetectLanguage(false));
        Assert.Equal("42", GetLanguageName());
    }

    [Fact]
    public void Without_the_phone_locale_an_unknown_language_fails_to_the_caller()
    {
        using var run = LocalizationRun.Start("Hindi");
        PluginBridge.Unregister(DeviceLocale.ClassName);
        Assert.Throws<MissingPluginClassException>(() => DetectLanguage(false));
    }

    [Fact]
    public void An_unknown_language_is_named_by_the_phone_locale_ignoring_case()
    {
        using var run = LocalizationRun.Start("Tagalog");
        PluginBridge.Register(DeviceLocale.ClassName, new NamedLocale("filipino"));
        Assert.Equal(Language.Filipino, DetectLanguage(false));
        // Enum parsing in .NET accepts digits and comma-separated lists, so such names could turn
        // into a language by accident; these, and an empty name, must end in English.
        foreach (var odd in new[] { "30", "English, Russian", "" })
        {
            PluginBridge.Register(DeviceLocale.ClassName, new NamedLocale(odd));
            Assert.Equal(Language.English, DetectLanguage(false));
        }
    }

    /// <summary>A phone locale whose default locale writes its language as the given name.</summary>
    private sealed class NamedLocale(string name) : IPluginClass, IPluginFields, IPluginObject
    {
        /// <summary>
        /// One object answers for the class, its static field and the default locale. The name is
        /// reached by `getDefault` and then `getDisplayLanguage` with the `US` locale; any other
        /// request throws, so a changed sequence shows up in the test.
        /// </summary>
        public object? CallStatic(string method, object?[] args) =>
            method == "getDefault" ? this : throw new MissingPluginMethodException(DeviceLocale.ClassName, method);

        public object? GetStatic(string field) =>
            field == "US" ? new DeviceLocale.Locale("English") : throw new MissingPluginMethodException(DeviceLocale.ClassName, field);

        public object? Call(string method, object?[] args) =>
            method == "getDisplayLanguage" && args is [DeviceLocale.Locale { Language: "English" }]
                ? name
                : throw new MissingPluginMethodException(DeviceLocale.ClassName, method);
    }

    [Fact]
    public void A_stored_language_no_longer_offered_is_passed_over_but_kept()
    {
        using var run = LocalizationRun.Start("German", ["English", "Russian"]);
        // Neither the stored French nor the device's German is offered, so English is left.
        StoredSettings.SetInt(settings_lang_pref, (int)Language.French);
        Assert.Equal(Language.English, DetectLanguage(true));
        StoredSettings.SetInt(settings_lang_pref, (int)Language.Russian);
        Assert.Equal(Language.Russian, DetectLanguage(true));
        StoredSettings.SetInt(settings_lang_pref, (int)Language.French);
        // Installing, unlike detecting, writes its choice back: the stored French is replaced by
        // English.
        LocalizationRun.Install();
        Assert.Equal(Language.English, GetLanguage());
        Assert.Equal((int)Language.English, StoredSettings.GetInt(settings_lang_pref));
    }

    [Fact]
    public void Detection_keeps_the_stored_value_when_nothing_is_loaded()
    {
        using var run = LocalizationRun.Start("German", ["English", "Russian"]);
        StoredSettings.SetInt(settings_lang_pref, (int)Language.French);
        _ = DetectLanguage(true);
        Assert.Equal((int)Language.French, StoredSettings.GetInt(settings_lang_pref));
    }

    /// <summary>
    /// The step wraps round: German is at index 2 of three, so the next is index 0, English. French
    /// is not in the list and is returned as it is.
    /// </summary>
    [Theory]
    [InlineData("English", Language.Russian)]
    [InlineData("German", Language.English)]
    [InlineData("Russian", Language.German)]
    [InlineData("French", Language.French)]
    public void The_next_language_cycles_through_those_offered(string device, Language next)
    {
        using var run = LocalizationRun.Start(device, ["English", "Russian", "German"]);
        Assert.Equal(next, GetNextLanguage());
    }

    [Fact]
    public void A_list_of_one_cycles_to_itself_and_an_empty_list_keeps_the_current()
    {
        using (LocalizationRun.Start("German", ["German"]))
        {
            Assert.Equal(Language.German, GetNextLanguage());
        }
        using (LocalizationRun.Start("German", []))
        {
            Assert.Equal(Language.German, GetNextLanguage());
        }
    }

    [Fact]
    public void Names_switch_the_language_only_when_written_exactly()
    {
        using var run = LocalizationRun.Start("English", ["English", "Russian"], startUp: true);
        // The wrong case and a language that is not offered are both ignored without an error,
        // whereas detection from the device accepts "russian" too.
        SetLanguageByName("russian");
        Assert.Equal(Language.English, GetLanguage());
        SetLanguageByName("German");
        Assert.Equal(Language.English, GetLanguage());
        SetLanguageByName("Russian");
        Assert.Equal(Language.Russian, GetLanguage());
        Assert.Equal("Russian", GetLanguageName());
    }

    [Theory]
    [InlineData("Turkish", true)]
    [InlineData("Arabic", true)]
    [InlineData("Indonesian", true)]
    [InlineData("Kazakh", true)]
    [InlineData("Russian", false)]
    public void The_device_language_alone_tells_whether_the_player_may_be_muslim(string device, bool muslim)
    {
        using var run = LocalizationRun.Start(device, ["English", "Russian"], startUp: true);
        // Each row ends with English as the game's language, so a differing result can come from
        // the device alone.
        SetLanguage(Language.English);
        Assert.Equal(Language.English, GetLanguage());
        Assert.Equal(muslim, IsMuslim());
    }

    [Fact]
    public void The_main_language_is_english_unless_the_build_offers_other_languages_only()
    {
        // English wins even from second place; without it the first offered language is taken.
        using (LocalizationRun.Start(offered: ["Russian", "English"]))
        {
            Assert.Equal(Language.English, GetMainLanguage());
        }
        using (LocalizationRun.Start(offered: ["German", "French"]))
        {
            Assert.Equal(Language.German, GetMainLanguage());
        }
        using (LocalizationRun.Start(offered: []))
        {
            Assert.Equal(Language.English, GetMainLanguage());
        }
    }

    [Fact]
    public void Override_and_local_storage_rules()
    {
        // `None` sits at index 0 of the list yet reports -1, while Russian keeps index 1, so the
        // entry before it still counts.
        using var run = LocalizationRun.Start(settings: new() { ["localized_local_storage"] = new System.Text.Json.Nodes.JsonArray("None", "Russian") });
        Assert.Equal(-1, IndexOfLocalStorage(Language.None));
        Assert.Equal(1, IndexOfLocalStorage(Language.Russian));
        Assert.True(IsLocalStorage(Language.Russian));
        Assert.False(IsLocalStorage(Language.English));
        Assert.Equal(
            [Language.Russian, Language.Russian, Language.Russian, Language.Russian, Language.Kazakh],
            new[] { Language.Belarusian, Language.Latvian, Language.Lithuanian, Language.Ukrainian, Language.Kazakh }
                .Select(GetOverrideLanguage));
    }
}
