/*
 * Holds the tests a persistent store must pass whatever it keeps its values in: defaults, typed
 * reads, conversions, key matching and null arguments. A derived class supplies the store through
 * the abstract Store property, and xUnit runs the inherited tests for that class. The tests stay
 * within one open store, so what survives a restart is not covered here. They reuse names such as
 * "Key" and expect them to be absent at first, so the derived class has to give each test an empty
 * store.
 */
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>
/// What every store promises within one run. Each kind of store runs these through a class of
/// its own below.
/// </summary>
public abstract class PersistentStoreContractTests : IDisposable
{
    /// <summary>
    /// Has to return the same store throughout a test, because the tests read this property again
    /// for each call.
    /// </summary>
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

        // The defaults passed differ from the written values, so a read that fell back to its
        // default would be caught.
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
    public void A_number_reads_as_that_number_whatever_type_it_was_stored_with(string storedType)
    {
        StoreTyped(Store, "Key", storedType);

        Assert.Equal(42, Store.GetInt("Key", -7));
        Assert.Equal(42f, Store.GetFloat("Key", -7f));

        // Text is not made up from a number: a string read of one gives the default.
        Assert.Equal(storedType == "string" ? "42" : "default", Store.GetString("Key", "default"));
        Assert.True(Store.HasKey("Key"));
    }

    // Text as a tool or a hand edit leaves it; anything that is not a finite decimal number gives the default.
    [Theory]
    [InlineData("5000", 5000, 5000f)]
    [InlineData(" 12 ", 12, 12f)]
    [InlineData("2.5", 3, 2.5f)]
    [InlineData("-2.5", -3, -2.5f)]
    [InlineData("2.4999", 2, 2.4999f)]
    [InlineData("1e3", 1000, 1000f)]
    [InlineData("abc", -7, -7f)]
    [InlineData("", -7, -7f)]
    [InlineData("NaN", -7, -7f)]
    [InlineData("Infinity", -7, -7f)]
    [InlineData("5,000", -7, -7f)]
    public void Decimal_text_reads_as_its_number_rounded_half_away_from_zero_for_an_int(string text, int asInt, float asFloat)
    {
        // The int is rounded from the decimal value: "2.5" gives 3 and "-2.5" gives -3, where
        // .NET's default rounding to even would give 2 and -2. "2.4999" stays at 2.
        Store.SetString("Key", text);

        Assert.Equal(asInt, Store.GetInt("Key", -7));
        Assert.Equal(asFloat, Store.GetFloat("Key", -7f));
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(-0.5f, -1)]
    [InlineData(1.49f, 1)]
    [InlineData(5000f, 5000)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    public void A_float_read_as_an_int_rounds_half_away_from_zero_and_saturates(float stored, int expected)
    {
        // 3e9 lies above int.MaxValue (2147483647), so the read stops at that limit instead of
        // wrapping round or giving -7. Infinity stored as a float saturates too, while the text
        // "Infinity" gives the default.
        Store.SetFloat("Key", stored);

        Assert.Equal(expected, Store.GetInt("Key", -7));
    }

    [Fact]
    public void Overwriting_with_another_type_replaces_the_value_and_its_type()
    {
        Store.SetInt("Key", 5);
        Store.SetString("Key", "five");

        // "five" is no number, so the int read gives -1; a 5 here would mean that the old value
        // had outlived the overwrite.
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
        // A refused write must leave no entry behind.
        Assert.False(Store.HasKey("Key"));
    }

    /// <summary>
    /// Stores 42 through the setter that the type name selects; a name other than "int" or "float"
    /// goes to the string setter. The store is an argument, so the method also works outside this
    /// class and its heirs.
    /// </summary>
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
