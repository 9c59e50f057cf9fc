/*
 * Checks that input survives being packed into recording flags and unpacked again. The first test
 * sends single intents, then a pointer state, through ReplayInput.Encode and Decode into a fresh
 * InputState and compares both ends. The second starts from raw numbers instead, which pins the
 * bit values that stored recordings use. The pointer position travels beside the flags, as its own
 * argument to Decode.
 */
using System.Numerics;
using ReefPile.Platform.Replay;
using Xunit;

namespace ReefPile.Tests.Replay;

/// <summary>The one translation between a frame's input and a recording's entry.</summary>
public sealed class ReplayInputTests
{
    [Fact]
    public void Every_intent_and_press_comes_back_as_it_was_recorded()
    {
        // Single-bit values only: None and named combinations are filtered out, so one flag can be
        // expected per intent.
        var intents = Enum.GetValues<InputIntents>().Where(i => i != InputIntents.None && System.Numerics.BitOperations.IsPow2((int)i)).ToList();
        var seen = ReplayInputFlags.None;
        foreach (var intent in intents)
        {
            var live = new InputState();
            live.Intend(intent);
            var flags = ReplayInput.Encode(live);
            seen |= flags;
            var played = new InputState();
            ReplayInput.Decode(flags, Vector2.Zero, played);
            Assert.Equal(intent, played.Intents);
            Assert.True(ReplayInput.HasPresses(flags));
        }
        // Two intents sharing a flag would leave fewer bits in the union than there are intents.
        Assert.Equal(intents.Count, System.Numerics.BitOperations.PopCount((uint)seen));

        var clicked = new InputState { TouchSupported = true };
        clicked.Click(new Vector2(12.5f, 40f));
        clicked.MovePointer(new Vector2(13f, 41f));
        var again = new InputState();
        ReplayInput.Decode(ReplayInput.Encode(clicked), clicked.MousePosition, again);
        Assert.Equal((true, true, true, true, clicked.MousePosition), (again.MouseButtonDown, again.AnyKeyDown, again.PointerMoved, again.TouchSupported, again.MousePosition));
    }

    /// <summary>Entries as the first recordings wrote them (click, key, tap key, back key) give the game what they gave it then.</summary>
    [Theory]
    [InlineData(1 | 2, true, true, InputIntents.None)]
    [InlineData(2, false, true, InputIntents.None)]
    [InlineData(2 | 16, false, true, InputIntents.Confirm)]
    [InlineData(4, false, false, InputIntents.Back)]
    [InlineData(8, false, false, InputIntents.None)]
    public void Entries_of_earlier_recordings_read_as_before(int flags, bool click, bool key, InputIntents intents)
    {
        var input = new InputState();
        ReplayInput.Decode((ReplayInputFlags)flags, new Vector2(3, 4), input);
        Assert.Equal((click, key, intents), (input.MouseButtonDown, input.AnyKeyDown, input.Intents));
        // Encoding must restore the same number, which also guards bits the line above cannot see:
        // 8 decodes to no click, key or intent, yet has to come back as 8.
        Assert.Equal(flags, (int)ReplayInput.Encode(input));
    }
}
