/*
 * Tests defaults, value types, deletions and the Changed event on stores that have no file. The
 * type tests run over pairs of Kind: Write stores a fixed sample of one kind, Read asks for a kind
 * without naming a default, and Sample and Default give the two results Read may have. A new kind
 * would need an arm in all four helpers, as their last arm treats anything unknown as a string.
 */
using Quarn.Engine.Platform;

namespace Quarn.Engine.Tests.Platform;

/// <summary>What a store holds and reports, independent of its file.</summary>
public class SettingsStoreTests
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Kind { Int, Float, String }

    [Fact]
    public void AbsentKeysGiveTheDefaultAsked_OrZeroAndEmpty()
    {
        var store = SettingsStore.InMemory();

        Assert.Equal(0, store.GetInt("scene_id"));
        Assert.Equal(-2, store.GetInt("scene_id", -2));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal(0.75f, store.GetFloat("volume", 0.75f));
        Assert.Equal("", store.GetString("sso_ticket"));
        Assert.Equal("none", store.GetString("sso_ticket", "none"));
        Assert.False(store.HasKey("scene_id"));
    }

    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void AKeyReadAsAnotherTypeGivesTheDefault(Kind written, Kind read)
    {
        var store = SettingsStore.InMemory();
        Write(store, "key", written);

        Assert.True(store.HasKey("key"));
        // Values are not converted: an int 42 read as a float gives 0, and the wrong read leaves
        // the 42 in place.
        Assert.Equal(Default(read), Read(store, "key", read));
        Assert.Equal(Sample(written), Read(store, "key", written));
    }

    [Theory]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.String, Kind.Float)]
    [InlineData(Kind.Float, Kind.Int)]
    public void WritingAnotherTypeReplacesTheValue(Kind first, Kind second)
    {
        var store = SettingsStore.InMemory();
        Write(store, "key", first);
        Write(store, "key", second);

        // A key holds one value of one type. After an int and then a string, the string is there
        // and the int reads as 0 again.
        Assert.Equal(Sample(second), Read(store, "key", second));
        Assert.Equal(Default(first), Read(store, "key", first));
    }

    [Fact]
    public void DeleteKeyRemovesOneKey_DeleteAllRemovesEvery()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("scene_id", 5);
        store.SetString("user_email", "fan@club.example");
        store.SetFloat("volume", 0.5f);

        store.DeleteKey("scene_id");
        store.DeleteKey("never_written");

        Assert.False(store.HasKey("scene_id"));
        Assert.Equal(7, store.GetInt("scene_id", 7));
        Assert.Equal("fan@club.example", store.GetString("user_email"));

        store.DeleteAll();

        Assert.False(store.HasKey("user_email"));
        Assert.False(store.HasKey("volume"));
    }

    [Fact]
    public void ChangedIsRaisedOncePerRealChange()
    {
        var store = SettingsStore.InMemory();
        var changes = new List<string>();
        store.Changed += changes.Add;

        // The repeated 1 raises nothing, but the text 2 after the int 2 counts as a change because
        // the type differs.
        store.SetInt("scene_id", 1);
        store.SetInt("scene_id", 1);
        store.SetInt("scene_id", 2);
        store.SetString("scene_id", "2");
        // The second NaN is no change, although NaN == NaN is false, so a plain == in the setter
        // would raise the event twice.
        store.SetFloat("volume", float.NaN);
        store.SetFloat("volume", float.NaN);
        store.DeleteKey("absent");
        store.DeleteKey("volume");
        store.SetString("a", "x");
        store.DeleteAll();
        store.DeleteAll();

        Assert.Equal(["scene_id", "scene_id", "scene_id", "volume", "volume", "a"], changes[..6]);
        // DeleteAll raises once for each key still present. Their order is left open, so the names
        // are sorted before comparing; the second DeleteAll finds nothing to report.
        Assert.Equal(["a", "scene_id"], changes[6..].Order());
    }

    [Fact]
    public void ChangedSeesTheNewValue()
    {
        var store = SettingsStore.InMemory();
        var seen = -1;
        // The handler reads the store, so the value must be stored before the event is raised.
        // Otherwise seen would be 0, and -1 would mean the handler never ran.
        store.Changed += key => seen = store.GetInt(key);

        store.SetInt("scene_id", 6);

        Assert.Equal(6, seen);
    }

    [Fact]
    public void AStoreInMemoryHasNoFileAndSavesTrivially()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("scene_id", 1);

        Assert.Null(store.FilePath);
        Assert.False(store.HasUnsavedChanges);
        // There is nothing to write, yet Save reports success, so callers need not ask which kind
        // of store they have.
        Assert.True(store.Save());
        Assert.Equal(1, store.GetInt("scene_id"));
    }

    private static void Write(SettingsStore store, string key, Kind kind)
    {
        switch (kind)
        {
            case Kind.Int: store.SetInt(key, 42); break;
            case Kind.Float: store.SetFloat(key, 4.2f); break;
            default: store.SetString(key, "forty-two"); break;
        }
    }

    /// <summary>
    /// The arms have no common type, so each value is boxed as it is and an int is not widened to
    /// float.
    /// </summary>
    private static object Read(SettingsStore store, string key, Kind kind) => kind switch
    {
        Kind.Int => store.GetInt(key),
        Kind.Float => store.GetFloat(key),
        _ => store.GetString(key),
    };

    private static object Sample(Kind kind) => kind switch { Kind.Int => 42, Kind.Float => 4.2f, _ => "forty-two" };

    private static object Default(Kind kind) => kind switch { Kind.Int => 0, Kind.Float => 0f, _ => "" };
}
