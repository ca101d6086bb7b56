using System.Numerics;
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Tests;

/// <summary>Keys, the pad, a finger on the widget's place and the autopilot come down to the same action frames for the same intent.</summary>
public class ActionFrameTests
{
    private const ulong GameBits = (1UL << ActionFrame.GameActionCount) - 1;

    // the ride's own actions; a menu's action that shares an input (the pad's A also confirms, D also
    // pages the missions' roads) is held beside them, pressing nothing in a ride
    private const ulong RideBits = (1UL << (int)MenuAction.Confirm) - 1;
    private const int HoldSteps = 8;

    /// <summary>A ride of the button scheme from the command line, its controls up; the frames of every step kept.</summary>
    private sealed class World : IDisposable
    {
        public World(bool pilot = false)
        {
            Session = GameSession.Create(new LaunchOptions { Ride = true, Environment = 2, Control = SettingsKeys.ButtonScheme, Seed = 3 }, settingsPath: null);
            Session.Host.Input = pilot ? new Autopilot(Runtime, 3) : Hand;
            Runtime.Input.FrameReady += Frames.Add;
            Session.Start();
            Assert.True(Session.Host.RunUntil(() => Session.Host.Scene!.Find("PlayPanelButtons") is not null, 7), "the ride's controls");
            Session.Host.Run(2);
            Frames.Clear();
        }

        public GameSession Session { get; }
        public Runtime Runtime => Session.Runtime;
        public ScriptedInput Hand { get; } = new();
        public List<ActionFrame> Frames { get; } = [];

        public void Dispose() => Session.Dispose();

        public void Hold(string device, Key key, PadControl pad, Vector2 at)
        {
            switch (device)
            {
                case "key": Hand.State.KeysDown.Add(key); break;
                case "pad": Hand.State.PadDown.Add(pad); break;
                default: Hand.State.Pointers.Add(new PointerState(1, at)); break;
            }
        }

        public Vector2 PlaceOf(string widget) =>
            WidgetLocator.ScreenPoint(Session.Host.Scene!.Find(widget)!, Runtime.Screen.Height) ?? throw new InvalidOperationException($"{widget} has no place on screen");
    }

    public static TheoryData<RideAction, string> Intents()
    {
        var data = new TheoryData<RideAction, string>();
        foreach (var action in Enum.GetValues<RideAction>())
        {
            foreach (var device in new[] { "key", "pad", "pointer" }) data.Add(action, device);
        }
        data.Add(RideAction.Throttle, "autopilot");
        return data;
    }

    [Theory]
    [MemberData(nameof(Intents))]
    public void A_ride_action_held_is_that_action_alone_whatever_holds_it(RideAction action, string device)
    {
        using var w = new World(pilot: device == "autopilot");
        var info = RideKeys.Of(action);
        var bit = ActionFrame.Bit((int)action);
        if (device == "autopilot")
        {
            // it opens the throttle as its first act once the controls have settled
            Assert.True(w.Session.Host.RunUntil(() => w.Frames.Exists(f => (f.Held & RideBits) != 0), 1), "the autopilot's first action");
            w.Session.Host.Run(HoldSteps);
            var first = w.Frames.FindIndex(f => (f.Held & RideBits) != 0);
            Assert.All(w.Frames.Skip(first).Take(HoldSteps), f => Assert.Equal(bit, f.Held & RideBits));
            return;
        }
        w.Hold(device, RideKeys.KeysOf(action, RideKeys.Resolve(w.Runtime.Settings))[0], info.Pad[0], w.PlaceOf(info.Widgets[0]));
        w.Session.Host.Run(HoldSteps);
        w.Hand.State.Clear();
        w.Session.Host.Step();

        Assert.Equal(HoldSteps + 1, w.Frames.Count);
        Assert.All(w.Frames.Take(HoldSteps), f => Assert.Equal(bit, f.Held & RideBits));
        // let go where it was held: with a click, as a tap on the button would
        Assert.Equal((0UL, 0UL), (w.Frames[^1].Held & GameBits, w.Frames[^1].Quiet));
    }

    [Fact]
    public void A_ride_key_chosen_in_the_settings_holds_its_action_at_once_and_the_old_key_no_longer_does()
    {
        using var w = new World();
        RideKeys.Assign(w.Runtime.Settings, RideAction.Throttle, Key.K);
        RideKeys.Rebind(w.Runtime);
        ulong HeldBy(Key key)
        {
            w.Hand.State.KeysDown.Add(key);
            w.Session.Host.Step();
            w.Hand.State.Clear();
            w.Session.Host.Step();
            return w.Frames[^2].Held & RideBits;
        }

        var throttle = ActionFrame.Bit((int)RideAction.Throttle);
        // the arrow stays its second key, as long as no action takes it
        Assert.Equal((throttle, 0UL, throttle), (HeldBy(Key.K), HeldBy(Key.W), HeldBy(Key.Up)));
    }

    [Theory]
    [InlineData("key:Escape")]
    [InlineData("key:Enter")]
    [InlineData("key:Backspace")]
    [InlineData("pad:South")]
    [InlineData("pad:East")]
    [InlineData("pointer")]
    [InlineData("autopilot")]
    public void A_full_screen_advertisement_is_closed_by_one_frame_whatever_closes_it(string device)
    {
        using var w = new World();
        var overlay = w.Runtime.Ads.Overlay;
        // the pause asks for its advertisement
        w.Hand.State.KeysDown.Add(Key.P);
        w.Session.Host.Run(3);
        w.Hand.State.Clear();
        Assert.True(w.Session.Host.RunUntil(() => overlay.FullScreen is { CanClose: true }, 10), "the pause's advertisement and its close button");
        w.Frames.Clear();

        var (kind, name) = device.Contains(':', StringComparison.Ordinal) ? (device.Split(':')[0], device.Split(':')[1]) : (device, "");
        if (kind == "autopilot") w.Session.Host.Input = new Autopilot(w.Runtime, 3);
        else
        {
            var button = AdOverlay.CloseButtonArea(overlay.FullScreen!, w.Runtime.Screen.Size).Center;
            w.Hold(kind, kind == "key" ? Enum.Parse<Key>(name) : Key.None, kind == "pad" ? Enum.Parse<PadControl>(name) : PadControl.None, button);
        }
        Assert.True(w.Session.Host.RunUntil(() => overlay.FullScreen is null, 1), "the advertisement closed");

        var closing = Assert.Single(w.Frames, f => f.IsHeld(ActionFrame.CloseOverlay));
        Assert.Equal(closing, w.Frames[^1]);
        // the press that closed it presses nothing under it: not the pause, not the panel's buttons
        if (kind != "autopilot") Assert.Equal(0UL, closing.Held & GameBits);
    }
}
