/*
 * Checks that polling a source replaces what a snapshot held, and that combining two sources
 * merges them into one snapshot. Each test fills scripted states, polls once and compares the
 * fields.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Input;

public sealed class InputSnapshotTests
{
    [Fact]
    public void A_poll_into_a_used_snapshot_leaves_nothing_of_the_last_step()
    {
        var script = new ScriptedInput();
        script.State.KeysDown.Add(Key.A);
        // The snapshot starts with values the script does not have, so a field that the poll
        // failed to reset would show up below.
        var into = new InputSnapshot { LeftStickX = -0.8f, HasGamepad = true };
        into.KeysDown.Add(Key.W);
        into.PadDown.Add(PadControl.South);
        into.Pointers.Add(new PointerState(1, Vector2.One));

        script.Poll(into);

        Assert.Equal([Key.A], into.KeysDown);
        Assert.Empty(into.PadDown);
        Assert.Empty(into.Pointers);
        Assert.Equal((0f, false), (into.LeftStickX, into.HasGamepad));
    }

    [Theory]
    // the two sources' sticks, the merged stick: the one further from rest wins, either side
    [InlineData(0.3f, -0.6f, -0.6f)]
    [InlineData(-0.9f, 0.2f, -0.9f)]
    [InlineData(0f, 0f, 0f)]
    public void Combined_sources_press_together_and_the_stick_furthest_out_wins(float first, float second, float expected)
    {
        var devices = new ScriptedInput();
        devices.State.KeysDown.Add(Key.W);
        devices.State.Pointers.Add(new PointerState(0, new Vector2(10, 20)));
        devices.State.LeftStickX = first;
        var pilot = new ScriptedInput();
        // W is down in both sources and must appear once in the merged keys.
        pilot.State.KeysDown.UnionWith([Key.W, Key.Left]);
        pilot.State.PadDown.Add(PadControl.RightTrigger);
        pilot.State.HasGamepad = true;
        // The sticks are compared by distance from 0: of 0.3 and -0.6 the result is -0.6, where a
        // plain maximum would give 0.3.
        pilot.State.LeftStickX = second;
        var into = new InputSnapshot();

        new CombinedInput(devices, pilot).Poll(into);

        Assert.Equal([Key.W, Key.Left], into.KeysDown.Order());
        Assert.Equal([PadControl.RightTrigger], into.PadDown);
        Assert.Equal([new PointerState(0, new Vector2(10, 20))], into.Pointers);
        // One source with a gamepad is enough for the merged snapshot to report one.
        Assert.Equal((expected, true), (into.LeftStickX, into.HasGamepad));
    }
}
