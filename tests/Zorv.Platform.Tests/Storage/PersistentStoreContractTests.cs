using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>
/// What every store promises within one run. Each kind of store runs these through a class of
/// its own below.
/// </summary>
public abstract class PersistentStoreContractTests : IDisposable
{
    protected abstract IPersistentStore Store { get; }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    [Fact]
    public void Absent_keys_give_the_default_passed_or_the_zero_value()
    {
        Assert.Equal(0, Store.GetInt("TotalCash"));
        Assert.Equal(-5, Store.GetInt("TotalCash", -5));
        Assert.Equal(0f, Store.GetFloat("MusicVolume"));
        Assert.Equal(0.5f, Store.GetFloat("MusicVolume", 0.5f));
        Assert.Equal("", Store.GetString("Name"));
        Assert.Equal("none", Store.GetString("Name", "none"));
        Assert.False(Store.HasKey("TotalCash"));
    }

    [Fact]
    public void A_written_value_reads_back_and_the_key_exists()
    {
        Store.SetInt("TotalCash", 250);
        Store.SetFloat("MusicVolume", 0.25f);
        Store.SetString("Name", "Zorv");

        Assert.Equal(250, Store.GetInt("TotalCash", -1));
        Assert.Equal(0.25f, Store.GetFloat("MusicVolume", -1f));
        Assert.Equal("Zorv", Store.GetString("Name", "none"));
        Assert.True(Store.HasKey("TotalCash"));
        Assert.True(Store.HasKey("MusicVolume"));
        Assert.True(Store.HasKey("Name"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_read_with_another_type_gives_the_default(string storedType)
    {
        StoreTyped(Store, "Key", storedType);

        if (storedType != "int")
        {
            Assert.Equal(-7, Store.GetInt("Key", -7));
        }

        if (storedType != "float")
        {
            Assert.Equal(-7f, Store.GetFloat("Key", -7f));
        }

        if (storedType != "string")
        {
            Assert.Equal("default", Store.GetString("Key", "default"));
        }

        Assert.True(Store.HasKey("Key"));
    }

    [Fact]
    public void Overwriting_with_another_type_replaces_the_value_and_its_type()
    {
        Store.SetInt("Key", 5);
        Store.SetString("Key", "five");

        Assert.Equal(-1, Store.GetInt("Key", -1));
        Assert.Equal("five", Store.GetString("Key"));

        Store.SetFloat("Key", 5.5f);

        Assert.Equal("none", Store.GetString("Key", "none"));
        Assert.Equal(5.5f, Store.GetFloat("Key"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        Store.SetInt("level1", 1);

        Assert.False(Store.HasKey("Level1"));
        Assert.Equal(0, Store.GetInt("LEVEL1"));
    }

    [Fact]
    public void A_null_key_or_string_value_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetString("Key", null!));
        Assert.False(Store.HasKey("Key"));
    }

    internal static void StoreTyped(IPersistentStore store, string key, string type)
    {
        switch (type)
        {
            case "int":
                store.SetInt(key, 42);
                break;
            case "float":
                store.SetFloat(key, 42f);
                break;
            default:
                store.SetString(key, "42");
                break;
        }
    }
}
