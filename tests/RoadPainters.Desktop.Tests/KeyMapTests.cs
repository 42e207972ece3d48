using Microsoft.Xna.Framework.Input;
using RoadPainters.Platform.Input;

namespace RoadPainters.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_platform_key_has_a_device_key()
    {
        var map = DeviceInput.BuildKeyMap();
        var mapped = map.Select(m => m.Key).ToHashSet();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.Contains(key, mapped);
    }

    [Theory]
    [InlineData(Key.Escape, Keys.Escape)] // the back key
    [InlineData(Key.Backspace, Keys.Back)]
    [InlineData(Key.Space, Keys.Space)]
    [InlineData(Key.D0, Keys.D0)]
    [InlineData(Key.F11, Keys.F11)]
    public void Keys_match_by_meaning(Key key, Keys device) =>
        Assert.Contains((key, device), DeviceInput.BuildKeyMap());

    [Theory]
    [InlineData(Key.Space, false, true, true)]   // the pad's A holds the paint control
    [InlineData(Key.Space, true, false, true)]
    [InlineData(Key.Space, false, false, false)]
    [InlineData(Key.Enter, false, true, false)]  // and nothing else
    [InlineData(Key.Escape, false, true, false)]
    public void A_gamepads_A_holds_the_space_bar_only(Key key, bool keyboard, bool padA, bool held) =>
        Assert.Equal(held, DeviceInput.Held(key, keyboard, padA));
}
