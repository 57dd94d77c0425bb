/*
 * Checks how the game picks, stores and switches its language, and which font goes with it. The
 * tests set the inputs (stored preference, phone flag, device culture, Steam language), call
 * SaveLoadManager, TranslationManager or ToggleLanguage, then read back the current language and
 * the preference. Most of those inputs are static, so Dispose restores them after each test case.
 */
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.Tests.Content;

public class LanguageTests : IDisposable
{
    private readonly GameFixture fx = new();
    /// <summary>
    /// Taken while the instance is built, before a test can replace it, so that Dispose can put it
    /// back.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentUICulture;

    public void Dispose()
    {
        CultureInfo.CurrentUICulture = culture;
        Application.IsMobilePlatform = false;
        SteamTovira.Language = null;
        TranslationManager.language = TranslationManager.LANG_ES;
        fx.Dispose();
    }

    /// <summary>
    /// On a phone the device culture decides: pt-BR gives 1. On a desktop the Steam language does,
    /// so "latam" gives 6 although the device says ru-RU. An unmatched or missing source gives 2,
    /// and a stored value wins over both.
    /// </summary>
    [Theory]
    [InlineData(null, true, "pt-BR", null, 1)]
    [InlineData(null, false, "ru-RU", "latam", 6)]
    [InlineData(null, false, "pt-BR", "schinese", 5)]
    [InlineData(null, false, "de-DE", null, 2)]
    [InlineData(null, true, "fr-FR", null, 2)]
    [InlineData(3, true, "ru-RU", null, 3)]
    [InlineData(5, false, "de-DE", "german", 5)]
    public void The_start_up_choice_is_the_stored_language_else_the_phone_s_else_Steam_s_and_is_written_back(
        int? stored, bool phone, string device, string? steam, int expected)
    {
        _ = fx.Runtime;
        if (stored != null) PlayerPrefs.SetInt("Language", stored.Value);
        Application.IsMobilePlatform = phone;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(device);
        SteamTovira.Language = steam;
        SaveLoadManager.LoadLanguage();
        Assert.Equal(expected, TranslationManager.CurrentLanguage);
        Assert.Equal(expected, PlayerPrefs.GetInt("Language"));
        // Falling back to language 2 is normal and must log nothing above Info.
        Assert.DoesNotContain(fx.Logged, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// The values lie just below, just above and well below the range 1 to 6. Each is dropped,
    /// Steam's "russian" gives 4, and that replaces the bad value in the preferences; the single
    /// warning names the value that was dropped.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_stored_language_outside_one_to_six_is_chosen_again_with_a_log_line(int stored)
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt("Language", stored);
        SteamTovira.Language = "russian";
        SaveLoadManager.LoadLanguage();
        Assert.Equal(4, TranslationManager.language);
        Assert.Equal(4, PlayerPrefs.GetInt("Language"));
        var warning = Assert.Single(fx.Logged, l => l.Level == LogLevel.Warning);
        Assert.Contains($"{stored}", warning.Message);
    }

    [Fact]
    public void The_font_of_a_language_the_scene_gives_none_for_is_the_fallback()
    {
        fx.Write("Fonts/Fallback.ttf", "");
        fx.Write("Fonts/Pt.ttf", "");
        // Entry 0 of fonts is the fallback and entry 1 belongs to language 1. Language 2 would
        // need a third entry, so it gets the fallback.
        fx.LoadScene("""{ "objects": [ { "name": "T", "components": [ { "type": "TranslationManager", "fonts": [ "Fonts/Fallback", "Fonts/Pt" ] } ] } ] }""");
        TranslationManager.language = 1;
        Assert.Equal("Pt", TranslationManager.GetFont()!.Name);
        TranslationManager.language = 2;
        Assert.Equal("Fallback", TranslationManager.GetFont()!.Name);
    }

    [Fact]
    public void Switching_stores_the_language_and_announces_only_a_real_change()
    {
        _ = fx.Runtime;
        TranslationManager.language = 2;
        int announced = 0;
        void Count() => announced++;
        GameEvents.OnChangeLanguage.Add(Count);
        try
        {
            // Language 2 is already current and 9 is out of range, so both calls return false
            // without an event; only the switch to 3 counts.
            Assert.False(TranslationManager.SwitchTo(2));
            Assert.False(TranslationManager.SwitchTo(9));
            Assert.True(TranslationManager.SwitchTo(3));
        }
        finally { GameEvents.OnChangeLanguage.Remove(Count); }
        Assert.Equal((1, 3, 3), (announced, TranslationManager.language, PlayerPrefs.GetInt("Language")));
        // The preference must have reached the file on disk, not just memory.
        Assert.Contains("\"Language\"", File.ReadAllText(Path.Combine(fx.DataPath, "prefs.json")));
    }

    [Fact]
    public void The_toggle_group_shows_the_current_language_and_stores_a_switch_without_announcing_it()
    {
        // Set before the scene loads, so the toggle group starts from 3. The third toggle must
        // then be on and T1 off, although the scene marks T1 as on.
        TranslationManager.language = 3;
        fx.LoadScene("""
            { "objects": [
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "T1", "components": [ { "type": "Toggle", "isOn": true } ] },
                { "name": "T2", "components": [ { "type": "Toggle" } ] },
                { "name": "T3", "components": [ { "type": "Toggle" } ] } ] },
              { "name": "Languages", "components": [ { "type": "ToggleLanguage", "toggles": [ "Canvas/T1", "Canvas/T2", "Canvas/T3" ] } ] }
            ] }
            """);
        var picker = GameObject.Find("Languages")!.GetComponent<ToggleLanguage>()!;
        Assert.Equal([false, false, true], picker.toggles.Select(t => t.IsOn));
        int announced = 0;
        void Count() => announced++;
        GameEvents.OnChangeLanguage.Add(Count);
        try
        {
            picker.SwitchLanguage(1);
            picker.SwitchLanguage(0);
        }
        finally { GameEvents.OnChangeLanguage.Remove(Count); }
        // After the two calls the language and the stored preference are both 1, and
        // OnChangeLanguage has not been raised.
        Assert.Equal((1, 1, 0), (TranslationManager.language, PlayerPrefs.GetInt("Language"), announced));
    }
}
