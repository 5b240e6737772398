/*
 * Pins the saved counter's key as "Car" followed by the index, at 0 and 4, and checks that -1 and
 * 5, just outside, throw.
 */
using SkylineSmash.Game.State;

namespace SkylineSmash.Game.Tests.State;

public class SaveKeysTests
{
    [Theory]
    [InlineData(0, "Car0")]
    [InlineData(4, "Car4")]
    public void Gorilla_counter_keys_are_Car_and_the_plain_index(int index, string key)
        => Assert.Equal(key, SaveKeys.Car(index));

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Gorilla_counter_key_outside_the_five_is_refused(int index)
        => Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.Car(index));
}
