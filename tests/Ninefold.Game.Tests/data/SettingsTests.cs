/*
 * Covers the two sources of Settings: a key and value sheet read by Parse, and a stored download
 * switch read by Load and written by the UseDownload setter. MemoryPreferences stands in for the
 * platform store, and its SaveCount and Dirty values let the tests see when a write is flushed.
 * The switch tests reach the value both through the useDownload field, which the tests set without
 * a store write, and through the property, which notifies and saves.
 */
using Ninefold.Engine;
using static Ninefold.Game.Tests.Data.DataSheets;

namespace Ninefold.Game.Tests.Data;

public class SettingsTests
{
    [Fact]
    public void The_settings_sheet_fills_the_keyed_fields()
    {
        var s = new Settings(new MemoryPreferences());
        // Header names match in any case but keys do not: the later sheet_waves row leaves W2 in
        // place. Text values keep their spaces, while flags accept both TRUE and true.
        Assert.True(s.Parse(Tsv("settings", "key|Value",
            "SHEET_WAVES|W2", "SHEET_HEROES|H2", "HEROES_ROWS_TYPE| 12 ",
            "RANDOMIZE_TOWER_ON_UPGRADE|TRUE", "AUTO_TOWER_PURCHASE|true", "sheet_waves|lower")));
        Assert.Equal(("W2", "H2", " 12 ", true, true, true),
            (s.sheetWaves, s.sheetHeroes, s.HEROES_ROWS_TYPE, s.RandomizeTowerOnUpgrade, s.AutoTowerPurchase, s.useDownload));
    }

    [Fact]
    public void Missing_keys_keep_their_defaults()
    {
        var s = new Settings(new MemoryPreferences());
        s.Parse(Tsv("settings", "KEY|VALUE", "SHEET_WAVES|W"));
        Assert.Equal(("W", null, null, false), (s.sheetWaves, s.sheetHeroes, s.HEROES_ROWS_TYPE, s.AutoTowerPurchase));
        // A header without a VALUE column makes Parse return false.
        Assert.False(new Settings().Parse(Tsv("settings", "KEY|NOTES", "SHEET_WAVES|W")));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void The_download_switch_is_on_unless_stored_at_zero_or_below(int? stored, bool expected)
    {
        var prefs = new MemoryPreferences();
        if (stored is { } v) prefs.SetInt("_useDownload", v);
        // The field starts at the opposite of the expected value, so the test passes only if Load
        // really assigns it, even when nothing is stored.
        var s = new Settings(prefs) { useDownload = !expected };
        s.Load();
        Assert.Equal(expected, s.UseDownload);
    }

    [Fact]
    public void Setting_the_switch_notifies_then_stores_and_flushes()
    {
        var prefs = new MemoryPreferences();
        var s = new Settings(prefs);
        var seen = new List<(bool, int)>();
        // The handler notes SaveCount at the moment it runs. Seeing 0 there and 1 afterwards
        // proves that listeners are told before the flush.
        s.OnSettingsChanged += () => seen.Add((s.UseDownload, prefs.SaveCount));

        s.UseDownload = false;
        Assert.Equal([(false, 0)], seen);
        Assert.Equal((0, 1, false), (prefs.GetInt("_useDownload", 9), prefs.SaveCount, prefs.Dirty));

        // Destroy drops the listeners but not the store: the next change still writes 1, while
        // seen stays at one entry.
        s.Destroy();
        s.UseDownload = true;
        Assert.Single(seen);
        Assert.Equal(1, prefs.GetInt("_useDownload", 9));
    }

    [Fact]
    public void Without_its_own_store_the_scene_preferences_are_used()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("_useDownload", 0);
        // The scene is never handed to Settings, so it must be constructed first for Load to find
        // its preferences and read the stored 0.
        _ = new Scene(platform: new Platform { Preferences = prefs });
        var s = new Settings();
        s.Load();
        Assert.False(s.useDownload);
    }
}
