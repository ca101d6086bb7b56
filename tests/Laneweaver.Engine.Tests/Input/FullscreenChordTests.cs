using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Input;

public sealed class FullscreenChordTests
{
    // frames of (Alt held, Enter held) and, for each, whether it toggles and whether the game loses its Enter
    [Theory]
    [InlineData("AE", "T", "S")]                 // both at once
    [InlineData("A- AE AE A- AE", "-T--T", "-SS-S")] // one toggle per press of Enter while Alt is held
    [InlineData("-E AE", "--", "--")]            // Alt after Enter: Enter was already down, no new press
    [InlineData("AE -E -E --", "T---", "SSS-")]    // letting go of Alt first keeps Enter away until it is up
    [InlineData("-E -- A-", "---", "---")]       // Enter alone is the game's
    public void Alt_and_a_new_Enter_toggle_once_and_hide_that_Enter_until_it_is_released(string frames, string toggles, string swallowed)
    {
        var chord = new FullscreenChord();
        var steps = frames.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            var toggled = chord.Update(steps[i][0] == 'A', steps[i][1] == 'E');
            Assert.Equal(toggles[i] == 'T', toggled);
            Assert.Equal(swallowed[i] == 'S', chord.SwallowsEnter);
        }
    }

    [Fact]
    public void The_swallowed_Enter_leaves_the_other_keys_alone()
    {
        var chord = new FullscreenChord();
        chord.Update(altDown: true, enterDown: true);
        var input = new InputSnapshot();
        input.KeysDown.Add(Key.Enter);
        input.KeysDown.Add(Key.W);
        chord.Filter(input);
        Assert.Equal([Key.W], input.KeysDown);
    }
}
