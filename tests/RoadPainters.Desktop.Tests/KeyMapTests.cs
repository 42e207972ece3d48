/*
 * Checks the two halves of key input: the table pairing platform keys with device keys, and the
 * Held rule that merges the keyboard with the gamepad's A and B buttons.
 */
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
        // Walks the whole enum except None, so a Key member added without a device key fails here.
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

    /// <summary>
    /// The columns are key, keyboard, pad A, pad B, then the expected result. A key is held if the
    /// keyboard holds it, or if a pad button stands for it: A for Space and Enter, B for Escape.
    /// Pad buttons never reach the letter keys that share their names.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, false, true, false, true)]   // the pad's A holds the paint control
    [InlineData(Key.Enter, false, true, false, true)]   // and presses the big button
    [InlineData(Key.Space, true, false, false, true)]
    [InlineData(Key.Space, false, false, false, false)]
    [InlineData(Key.Escape, false, true, false, false)] // A is not the back key
    [InlineData(Key.Escape, false, false, true, true)]  // B is
    [InlineData(Key.Enter, false, false, true, false)]
    [InlineData(Key.Space, false, false, true, false)]
    [InlineData(Key.A, false, true, true, false)]       // the pad never types letters
    [InlineData(Key.B, false, true, true, false)]
    public void A_gamepads_A_holds_space_and_enter_and_its_B_is_the_back_key(Key key, bool keyboard, bool padA, bool padB, bool held) =>
        Assert.Equal(held, DeviceInput.Held(key, keyboard, padA, padB));
}
