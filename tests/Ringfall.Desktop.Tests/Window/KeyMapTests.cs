/*
 * Checks that KeyMap.All pairs keys one to one and leaves no engine key out.
 */
using Ringfall.Desktop.Window;
using Ringfall.Engine.Input;

namespace Ringfall.Desktop.Tests.Window;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_exactly_one_distinct_raylib_key()
    {
        var keys = new HashSet<Key>();
        var raylib = new HashSet<Raylib_cs.KeyboardKey>();
        foreach (var (key, rl) in KeyMap.All)
        {
            // Add returns false for a value already in the set, which exposes a duplicate on
            // either side.
            Assert.True(keys.Add(key), $"{key} is mapped twice");
            Assert.True(raylib.Add(rl), $"{rl} serves two keys");
        }
        // None stands for no key, so it needs no mapping.
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) Assert.Contains(key, keys);
    }
}
