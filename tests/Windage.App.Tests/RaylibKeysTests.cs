/*
 * Guards the key table between the engine and raylib: one test checks that it is complete and
 * one-to-one, the other pins a few pairs, so that a complete but shuffled table still fails.
 */
using Raylib_cs;
using Windage.Engine.Input;
using Windage.Engine.Raylib;

namespace Windage.App.Tests;

public class RaylibKeysTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var mapped = RaylibKeys.Keys.Select(RaylibKeys.ToRaylib).ToList();
        // One less than the enum's values, because Key.None is not among the mapped keys.
        Assert.Equal(Enum.GetValues<Key>().Length - 1, mapped.Count);
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Null, RaylibKeys.ToRaylib(Key.None));
    }

    [Theory]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Space, KeyboardKey.Space)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.LeftControl, KeyboardKey.LeftControl)]
    [InlineData(Key.Q, KeyboardKey.Q)]
    public void Keys_map_by_meaning(Key key, KeyboardKey expected) => Assert.Equal(expected, RaylibKeys.ToRaylib(key));
}
