/*
 * Fixes the text of the indexed store keys. Progress is saved under these strings, so a change in
 * their form would leave existing values unread.
 */
using Zorv.Game.State;

namespace Zorv.Game.Tests.State;

public sealed class PersistentKeysTests
{
    /// <summary>
    /// The number has no padding and no group separators, even at the largest int.
    /// </summary>
    [Theory]
    [InlineData(0, "Car0", "Character0", "level0")]
    [InlineData(1, "Car1", "Character1", "level1")]
    [InlineData(10, "Car10", "Character10", "level10")]
    [InlineData(int.MaxValue, "Car2147483647", "Character2147483647", "level2147483647")]
    public void Indexed_keys_are_the_prefix_and_the_plain_decimal_index(int index, string car, string character, string level)
    {
        Assert.Equal(car, PersistentKeys.Car(index));
        Assert.Equal(character, PersistentKeys.Character(index));
        Assert.Equal(level, PersistentKeys.Level(index));
    }

    /// <summary>
    /// A negative index must throw, or a value could be stored under a key such as "Car-1".
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_index_throws(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PersistentKeys.Car(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => PersistentKeys.Character(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => PersistentKeys.Level(index));
    }
}
