using Platform;

namespace Platform.Tests;

public sealed class PreferencesTests : IDisposable
{
    readonly string m_root = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => PersistentData.Root = m_root;

    public void Dispose()
    {
        Preferences.Close();
        if (Directory.Exists(m_root))
            Directory.Delete(m_root, recursive: true);
    }

    [Fact]
    public void Values_survive_a_reopen_and_absent_keys_read_empty()
    {
        Assert.False(Preferences.HasKey("A"));
        Assert.Equal("", Preferences.GetString("A"));
        Preferences.SetString("A", "first");
        Preferences.SetString("A", "ünïcode 北京 'quoted'; DROP TABLE prefs; --");
        Preferences.SetInt("N", -42);
        Preferences.SetString("Empty", "");

        Preferences.Close();
        Assert.True(Preferences.HasKey("A"));
        Assert.Equal("ünïcode 北京 'quoted'; DROP TABLE prefs; --", Preferences.GetString("A"));
        Assert.Equal(-42, Preferences.GetInt("N"));
        Assert.True(Preferences.HasKey("Empty"));
        Assert.Equal(7, Preferences.GetInt("A", 7));

        Preferences.DeleteKey("A");
        Assert.False(Preferences.HasKey("A"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("N"));
    }

    [Fact]
    public void A_transaction_stores_all_its_writes_or_none()
    {
        Preferences.SetString("Battle", "old battle");
        Preferences.SetString("Meta", "old meta");
        Assert.Throws<InvalidOperationException>(() => Preferences.Transaction(() =>
        {
            Preferences.SetString("Battle", "new battle");
            Preferences.Transaction(() => Preferences.SetString("Meta", "new meta"));
            Assert.Equal("new meta", Preferences.GetString("Meta"));
            throw new InvalidOperationException("interrupted");
        }));
        Assert.Equal("old battle", Preferences.GetString("Battle"));
        Assert.Equal("old meta", Preferences.GetString("Meta"));

        Preferences.Transaction(() =>
        {
            Preferences.SetString("Battle", "new battle");
            Preferences.SetString("Meta", "new meta");
        });
        Preferences.Close();
        Assert.Equal("new battle", Preferences.GetString("Battle"));
        Assert.Equal("new meta", Preferences.GetString("Meta"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_afresh()
    {
        Directory.CreateDirectory(m_root);
        File.WriteAllText(Path.Combine(m_root, Preferences.FILE_NAME), "this is not a database file at all, just text");
        using LogCapture log = Log.Capture();
        Assert.Equal("", Preferences.GetString("A"));
        Preferences.SetString("A", "b");
        Assert.Contains(log.Lines, l => l.Contains("cannot be read"));
        string aside = Assert.Single(Directory.GetFiles(m_root, Preferences.FILE_NAME + ".damaged-*"));
        Assert.Equal("this is not a database file at all, just text", File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("replay/abc.qxr", true)]
    [InlineData("BalancingData/slot1/Unit.tsv", true)]
    [InlineData("", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("../outside", false)]
    [InlineData("replay/../../outside", false)]
    [InlineData("replay/./x", false)]
    [InlineData("replay//x", false)]
    [InlineData("replay\\..\\x", false)]
    [InlineData("a\0b", false)]
    public void Paths_stay_inside_the_data_folder(string name, bool accepted)
    {
        if (accepted)
        {
            string path = PersistentData.GetPath(name);
            Assert.StartsWith(PersistentData.Root + Path.DirectorySeparatorChar, path);
        }
        else
        {
            Assert.Throws<ArgumentException>(() => PersistentData.GetPath(name));
        }
    }
}
