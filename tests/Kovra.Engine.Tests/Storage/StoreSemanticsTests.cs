/*
 * States the rules that the memory store and the SQLite store must share, running each test once
 * per name in StoreUnderTest.Kinds. StoreUnderTest builds the store and cleans up after it, so the
 * tests see only the common interface. They cover defaults, exact values, reads of the wrong type
 * and writes that must be refused.
 */
namespace Kovra.Engine.Tests.Storage;

public sealed class StoreSemanticsTests
{
    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void MissingKeysReadTheDefaults(string kind)
    {
        using var subject = new StoreUnderTest(kind);
        var store = subject.Store;

        Assert.False(store.HasKey("absent"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal(-7, store.GetInt("absent", -7));
        Assert.Equal(2.5f, store.GetFloat("absent", 2.5f));
        Assert.Equal("fallback", store.GetString("absent", "fallback"));
        // Asked again after the reads, because returning a default must not create the key.
        Assert.False(store.HasKey("absent"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void EdgeValuesReadBackExactly(string kind)
    {
        using var subject = new StoreUnderTest(kind);

        StoreSamples.WriteAll(subject.Store);

        StoreSamples.AssertAll(subject.Store);
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void AReadOfAnotherTypeGivesTheDefaultWithoutConverting(string kind)
    {
        using var subject = new StoreUnderTest(kind);
        var store = subject.Store;

        store.SetInt("level", 7);
        Assert.True(store.HasKey("level"));
        Assert.Equal(7, store.GetInt("level"));
        // The default differs from 7, so a store that converted the int to 7f would be caught.
        Assert.Equal(-1f, store.GetFloat("level", -1f));
        Assert.Equal("none", store.GetString("level", "none"));

        // Writing another type replaces the value whole: the old int is no longer readable under
        // this key.
        store.SetFloat("level", 7f);
        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.Equal(7f, store.GetFloat("level"));
        Assert.Equal("none", store.GetString("level", "none"));

        // "7" could be parsed as a number, yet both numeric reads must still give their defaults.
        store.SetString("level", "7");
        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.Equal(-1f, store.GetFloat("level", -1f));
        Assert.Equal("7", store.GetString("level"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void NaNIsRefusedAndThePreviousValueKept(string kind)
    {
        using var subject = new StoreUnderTest(kind);
        var store = subject.Store;
        using var log = new LogCapture();
        store.SetFloat("speed", 3.5f);
        store.SetInt("lives", 3);

        store.SetFloat("speed", float.NaN);
        // This key holds an int, so the refusal has to come before the old value is removed for
        // the change of type.
        store.SetFloat("lives", float.NaN);
        store.SetFloat("never-set", float.NaN);

        Assert.Equal(3.5f, store.GetFloat("speed"));
        Assert.Equal(3, store.GetInt("lives"));
        Assert.False(store.HasKey("never-set"));
        Assert.True(log.Contains("'speed'") && log.Contains("'lives'") && log.Contains("'never-set'"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void TextThatCannotBeStoredAsUtf8IsRefused(string kind)
    {
        using var subject = new StoreUnderTest(kind);
        var store = subject.Store;
        using var log = new LogCapture();
        store.SetString("pilot-name", "Ada");

        // A lone high surrogate has no UTF-8 form. The write is refused rather than stored with a
        // replacement character, and "Ada" stays.
        store.SetString("pilot-name", "Ada\uD800");
        // The same rule applies to keys; here the value is fine and only the key is broken.
        store.SetInt("broken\uDC00key", 1);

        Assert.Equal("Ada", store.GetString("pilot-name"));
        // Asking for a key that could not be stored must answer false and not throw.
        Assert.False(store.HasKey("broken\uDC00key"));
        Assert.True(log.Contains("'pilot-name'") && log.Contains("broken\uDC00key"));
    }
}
