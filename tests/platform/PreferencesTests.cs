/*
 * Checks the settings store by writing through one Preferences object and reading through another
 * built on the same path, so what the second one sees must have come from disk. A damaged or
 * oversized file must not stop construction: its text has to turn up unchanged under the set-aside
 * suffix and stay there after a later save.
 */
namespace Zarvel.Platform.Tests;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_save_and_a_new_store_and_defaults_cover_missing_keys()
    {
        using var folder = new TempFolder();
        // Nothing here creates the nested folder, so Save has to make it.
        string file = Path.Combine(folder.Path, "nested", "preferences.json");
        var store = new Preferences(file);
        Assert.Equal(0, store.GetInt("zarvel.notification.rotation"));
        store.SetInt("zarvel.notification.rotation", 3);
        store.SetString("name", "زرول");
        store.SetFloat("volume", 0.82f);
        store.Save();
        // No temporary file may be left beside the saved one.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));

        var again = new Preferences(file);
        Assert.Equal(3, again.GetInt("zarvel.notification.rotation"));
        Assert.Equal("زرول", again.GetString("name"));
        Assert.Equal(0.82f, again.GetFloat("volume"));
        // The key exists but holds text, so the caller's default 7 comes back.
        Assert.Equal(7, again.GetInt("name", 7));
        again.DeleteKey("name");
        Assert.False(again.HasKey("name"));
    }

    // Broken text, JSON of another shape, and a file far larger than a store of settings (read no further
    // than its size says): each starts the store empty, is kept beside it, and is replaced at the next save.
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": {\"nested\": 1}}")]
    [InlineData(null)]
    public void A_damaged_file_starts_the_store_empty_is_kept_aside_and_is_replaced_at_the_next_save(string? content)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "preferences.json");
        // The null case becomes well-formed JSON nine bytes over the limit, so a missing "k" below
        // shows that size alone ruled it out.
        content ??= "{\"k\": \"" + new string('x', Preferences.MaxFileBytes) + "\"}";
        File.WriteAllText(file, content);
        var store = new Preferences(file);
        Assert.False(store.HasKey("anything"));
        Assert.False(store.HasKey("k"));
        Assert.Equal(content, File.ReadAllText(file + Preferences.SetAsideSuffix));
        store.SetInt("zarvel.notification.rotation", 1);
        store.Save();
        Assert.Equal(1, new Preferences(file).GetInt("zarvel.notification.rotation"));
        Assert.Equal(content, File.ReadAllText(file + Preferences.SetAsideSuffix));
    }
}
