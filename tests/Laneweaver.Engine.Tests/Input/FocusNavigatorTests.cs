/*
 * Tests how the focus moves among buttons, which keys and pad controls it takes from bindings, and
 * which FocusScope holds it. Build makes the scene and steps it once; a test then writes to the
 * scripted input state, steps the host, and reads Router.Focus and the click counts. Whatever is
 * put into the input state stays down until it is removed or cleared. Fixture.Key and Fixture.Pad
 * do a whole press and release, while tests about holding set the state by hand.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Input;

/// <summary>
/// The focus, driven as the window reports keys and pad buttons. The fixture, in canvas units on
/// a 1280×720 canvas (y up):
///
///   Back                       (top left)
///   A     B     C              (a row across the middle)
///         Wide                 (under the row, spanning it)
///
/// and, drawn later, a dialog with one button and a blocker with none, both hidden at first.
/// </summary>
public sealed class FocusNavigatorTests
{
    private sealed class Fixture
    {
        public required TestScene T { get; init; }
        public required SceneObject Menu { get; init; }
        public required SceneObject Dialog { get; init; }
        public required SceneObject Blocker { get; init; }
        public required Dictionary<string, int> Clicks { get; init; }

        public InputRouter Router => T.Runtime.Input;
        public string? Focused => Router.Focus.Focused?.Name;

        public void Key(Key key)
        {
            T.Input.State.KeysDown.Add(key);
            // Two steps are short enough for a direction to move the focus just once, and the two
            // after the release let a confirm key click, which it does as it comes up.
            T.Host.Run(2);
            T.Input.State.KeysDown.Remove(key);
            T.Host.Run(2);
        }

        public void Pad(PadControl control)
        {
            T.Input.State.PadDown.Add(control);
            T.Host.Run(2);
            T.Input.State.PadDown.Remove(control);
            T.Host.Run(2);
        }

        /// <summary>
        /// A button never clicked has no entry, so it reads as 0.
        /// </summary>
        public int ClicksOf(string name) => Clicks.GetValueOrDefault(name);
    }

    /// <summary>
    /// menuDefault names the button the menu's scope starts on; with null the focus starts on Back,
    /// the first in reading order.
    /// </summary>
    private static Fixture Build(string? menuDefault = null)
    {
        SceneObject menu = null!, dialog = null!, blocker = null!;
        var clicks = new Dictionary<string, int>();
        var t = new TestScene(s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent(new UiRect()).Stretch();
            SceneObject Panel(string name)
            {
                var p = s.CreateObject(name, canvas);
                p.AddComponent(new UiRect()).Stretch();
                return p;
            }
            void Button(SceneObject parent, string name, float x, float y, float w = 160, float h = 80)
            {
                var b = s.CreateObject(name, parent);
                // Anchors at zero and a centred pivot make x and y the button's centre, measured
                // from the canvas's bottom left corner.
                b.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = new Vector2(0.5f, 0.5f), AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h) });
                b.AddComponent<Image>();
                b.AddComponent<Button>().OnClick.Add(() => clicks[name] = clicks.GetValueOrDefault(name) + 1);
            }
            menu = Panel("Menu");
            menu.AddComponent(new FocusScope { Default = menuDefault });
            Button(menu, "Back", 120, 660);
            Button(menu, "A", 340, 360);
            Button(menu, "B", 640, 360);
            Button(menu, "C", 940, 360);
            // Centred on 640 and 760 wide, it runs from 260 to 1020, exactly from A's left edge to
            // C's right edge, so all three are in line above it.
            Button(menu, "Wide", 640, 200, w: 760);
            // a button outside every scope, as the ride's controls are
            Button(canvas, "Outside", 1200, 60, w: 60, h: 60);

            dialog = Panel("Dialog");
            dialog.AddComponent(new FocusScope());
            Button(dialog, "Ok", 640, 360);
            dialog.SetActive(false);

            blocker = Panel("Blocker");
            blocker.AddComponent(new FocusScope());
            blocker.SetActive(false);
        });
        // The first focus is settled in this step, so tests can read it before any input.
        t.Host.Step();
        return new Fixture { T = t, Menu = menu, Dialog = dialog, Blocker = blocker, Clicks = clicks };
    }

    /// <summary>
    /// Being in line is not required when nothing else lies that way: A spans x 260 to 420 and Back
    /// 40 to 200, yet Up from A still reaches Back.
    /// </summary>
    [Theory]
    [InlineData(null, "key:Right", "A")]           // no default: the first in reading order; nothing in line, so the nearest that way
    [InlineData("A", "key:Right", "B")]
    [InlineData("B", "key:D", "C")]
    [InlineData("C", "key:Right", "C")]            // nothing further: the focus stays
    [InlineData("C", "key:Left", "B")]
    [InlineData("B", "key:Down", "Wide")]
    [InlineData("Wide", "key:Up", "B")]            // all three in line: the one straight above
    [InlineData("A", "key:W", "Back")]
    [InlineData("Back", "key:S", "A")]
    [InlineData("A", "pad:DpadRight", "B")]
    [InlineData("B", "pad:StickDown", "Wide")]
    [InlineData("Wide", "pad:StickUp", "B")]
    [InlineData("C", "pad:StickLeft", "B")]
    [InlineData("Back", "pad:DpadDown", "A")]
    public void Directions_move_the_focus_to_the_nearest_button_that_way(string? start, string input, string expected)
    {
        var f = Build(start);
        Assert.Equal(start ?? "Back", f.Focused);
        var (device, name) = (input.Split(':')[0], input.Split(':')[1]);
        if (device == "key") f.Key(Enum.Parse<Key>(name));
        else f.Pad(Enum.Parse<PadControl>(name));
        Assert.Equal(expected, f.Focused);
        Assert.Empty(f.Clicks);
    }

    [Theory]
    [InlineData("key:Enter")]
    [InlineData("key:Space")]
    [InlineData("pad:South")]
    public void Confirm_presses_the_focused_button_while_held_and_clicks_it_as_it_comes_up(string input)
    {
        var f = Build("B");
        var b = f.Menu.FindChild("B")!;
        var (device, name) = (input.Split(':')[0], input.Split(':')[1]);
        if (device == "key") f.T.Input.State.KeysDown.Add(Enum.Parse<Key>(name));
        else f.T.Input.State.PadDown.Add(Enum.Parse<PadControl>(name));
        // The hold lasts several steps to show that a confirm held down neither clicks early nor
        // repeats.
        f.T.Host.Run(10);
        Assert.True(b.GetComponent<Button>()!.IsPressed);
        Assert.Empty(f.Clicks);
        // Clear lifts keys and pad controls alike, so the release is the same for both devices.
        f.T.Input.State.Clear();
        f.T.Host.Step();
        Assert.False(b.GetComponent<Button>()!.IsPressed);
        Assert.Equal(new Dictionary<string, int> { ["B"] = 1 }, f.Clicks);
    }

    /// <summary>
    /// The three bindings cover a widget in the scope that yields its key, one in the scope that
    /// does not, and one outside the scope, which loses its key without having agreed to yield.
    /// </summary>
    [Fact]
    public void A_binding_for_a_widget_of_the_scope_keeps_its_key_and_one_that_yields_gives_it_to_the_focus()
    {
        var f = Build("A");
        f.Router.Bind("C", [Key.Enter], yieldsToFocus: true);
        f.Router.Bind("Wide", [Key.Right]);
        f.Router.Bind("Outside", [Key.Down]);

        // Enter is the focus's: A is clicked, not C
        f.Key(Key.Enter);
        Assert.Equal((1, 0), (f.ClicksOf("A"), f.ClicksOf("C")));

        // Right stays Wide's, which is in the scope; D still moves the focus
        f.Key(Key.Right);
        Assert.Equal(("A", 1), (f.Focused, f.ClicksOf("Wide")));
        f.Key(Key.D);
        Assert.Equal("B", f.Focused);

        // Down's widget lies outside the scope: the focus takes the key and the widget is not pressed
        f.Key(Key.Down);
        Assert.Equal(("Wide", 0), (f.Focused, f.ClicksOf("Outside")));

        // with no scope on screen the bindings have their keys back
        f.Menu.SetActive(false);
        f.T.Host.Step();
        Assert.Null(f.Router.Focus.Focused);
        f.Key(Key.Down);
        Assert.Equal(1, f.ClicksOf("Outside"));
    }

    [Fact]
    public void The_top_most_scope_has_the_focus_and_the_one_beneath_gets_its_own_back()
    {
        var f = Build("A");
        // Moving off the default matters: getting B back at the end shows that the scope
        // remembered its place, where A would mean it had started over.
        f.Key(Key.Right);
        Assert.Equal("B", f.Focused);

        f.Dialog.SetActive(true);
        f.T.Host.Step();
        Assert.Equal("Ok", f.Focused);
        Assert.Equal(["Ok"], f.Router.Focus.Focusable.Select(o => o.Name));
        // Ok is alone in its scope, so Left finds nowhere to go and the menu's buttons beneath are
        // not considered.
        f.Key(Key.Left);
        f.Key(Key.Enter);
        Assert.Equal(new Dictionary<string, int> { ["Ok"] = 1 }, f.Clicks);

        // a scope with no buttons keeps the focus off what it covers
        f.Blocker.SetActive(true);
        f.T.Host.Step();
        Assert.Null(f.Router.Focus.Focused);
        f.Key(Key.Enter);
        // The one click counted is still Ok's from before; Enter reached nothing under the
        // blocker.
        Assert.Equal(1, f.Clicks.Values.Sum());

        f.Blocker.SetActive(false);
        f.Dialog.SetActive(false);
        f.T.Host.Step();
        Assert.Equal("B", f.Focused);
    }

    [Fact]
    public void A_scope_that_comes_up_again_after_none_was_on_screen_starts_from_its_default()
    {
        var f = Build("A");
        f.Key(Key.Right);
        f.Menu.SetActive(false);
        // This step with no scope on screen is what makes the menu forget B. Under a dialog the
        // menu stays active, and there it keeps its place.
        f.T.Host.Step();
        f.Menu.SetActive(true);
        f.T.Host.Step();
        Assert.Equal("A", f.Focused);
    }

    [Fact]
    public void A_held_direction_waits_then_repeats_and_stops_at_the_last_button()
    {
        var f = Build("Back");
        // Back, A, Wide down the left side: a held Down walks them
        f.T.Input.State.KeysDown.Add(Key.Down);
        f.T.Host.Step();
        Assert.Equal("A", f.Focused);
        // With the step above, this comes to one step less than the repeat delay, so the first
        // repeat is not yet due.
        f.T.Host.Run((int)(FocusNavigator.RepeatDelay / GameTime.FixedStep) - 2);
        Assert.Equal("A", f.Focused);
        // These steps leave room for more than one repeat, yet the focus rests on Wide: a held
        // direction does not wrap round as Tab does.
        f.T.Host.Run(60);
        Assert.Equal("Wide", f.Focused);
        f.T.Input.State.Clear();
        f.T.Host.Step();
        f.Key(Key.Up);
        Assert.Equal("B", f.Focused);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_shift_tab_walks_back()
    {
        var f = Build();
        var seen = new List<string?> { f.Focused };
        // Five presses over five buttons come round to the start; Outside is not among them, as it
        // belongs to no scope.
        for (var i = 0; i < 5; i++)
        {
            f.Key(Key.Tab);
            seen.Add(f.Focused);
        }
        Assert.Equal(["Back", "A", "B", "C", "Wide", "Back"], seen);
        // Shift is set by hand because it must stay down while Key presses and releases Tab; from
        // Back the walk wraps to Wide.
        f.T.Input.State.KeysDown.Add(Key.LeftShift);
        f.Key(Key.Tab);
        Assert.Equal("Wide", f.Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_a_click_brings_up_has_the_focus_by_the_end_of_that_step(bool showsAnAction)
    {
        var f = Build("A");
        // K is never pressed: the binding only has to exist on the button that is clicked.
        if (showsAnAction) f.Router.Bind("C", [Key.K]);
        f.Menu.FindChild("C")!.GetComponent<Button>()!.OnClick.Add(() => f.Dialog.SetActive(true));
        // This is C's centre. Pointer y runs down and canvas y runs up, but 360 is half of 720, so
        // both give the same number.
        f.T.Input.State.Pointers.Add(new PointerState(0, new Vector2(940, 360)));
        f.T.Host.Step();
        f.T.Input.State.Clear();
        // The click comes as the pointer lifts, so the dialog opens during this step and must have
        // the focus before it ends, with no further step to help.
        f.T.Host.Step();
        Assert.Equal("Ok", f.Focused);
    }

    [Fact]
    public void A_pointer_press_on_a_button_gives_it_the_focus()
    {
        var f = Build("A");
        // A is the default and no key is pressed, so C can only get the focus from the pointer.
        f.T.Input.State.Pointers.Add(new PointerState(0, new Vector2(940, 360)));
        f.T.Host.Step();
        f.T.Input.State.Clear();
        f.T.Host.Step();
        Assert.Equal(("C", 1), (f.Focused, f.ClicksOf("C")));
    }

    [Fact]
    public void The_pads_back_button_cancels_a_key_capture_as_escape_would()
    {
        var f = Build("A");
        var captured = new List<Key>();
        f.T.Input.State.PadDown.Add(PadControl.East);
        f.T.Host.Step();
        // held as the capture starts: it counts only once pressed again
        f.Router.CaptureNextKey(captured.Add);
        f.T.Host.Run(3);
        Assert.Empty(captured);
        // A step with the button up is needed for the next press of East to count as a new one.
        f.T.Input.State.Clear();
        f.T.Host.Step();
        f.Pad(PadControl.East);
        // The capture receives Escape in place of the pad button, and ends with it.
        Assert.Equal([Key.Escape], captured);
        Assert.False(f.Router.IsCapturingKey);
        Assert.Equal("A", f.Focused);
    }

    [Fact]
    public void A_tile_that_does_nothing_never_takes_the_focus_unless_its_list_must_scroll_to_show_it()
    {
        SceneObject list = null!;
        var t = new TestScene(s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent(new UiRect()).Stretch();
            var card = s.CreateObject("Card", canvas);
            card.AddComponent(new UiRect()).Stretch();
            card.AddComponent(new FocusScope());
            SceneObject Widget(SceneObject parent, string name, float y, bool acts)
            {
                var b = s.CreateObject(name, parent);
                b.AddComponent(new UiRect { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(0.5f, 0f), AnchoredPosition = new Vector2(0, y), SizeDelta = new Vector2(300, 100) });
                var button = b.AddComponent<Button>();
                // A button without a click handler is what counts as a tile that does nothing.
                if (acts) button.OnClick.Add(() => { });
                return b;
            }
            Widget(card, "Restart", 60, acts: true);
            list = s.CreateObject("Figures", card);
            list.AddComponent(new UiRect { AnchorMin = new Vector2(0.5f, 0f), AnchorMax = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), AnchoredPosition = new Vector2(0, 140), SizeDelta = new Vector2(400, 560) });
            list.AddComponent(new FlowLayout());
            // The list is 400 wide, so tiles 300 wide go one to a row, and four of 100 need at
            // least 400 in height: the 560 above holds them, the 240 set later does not.
            for (var i = 0; i < 4; i++) Widget(list, "Tile" + i, 440 - i * 120, acts: false);
        });
        t.Host.Run(2);
        Assert.Equal(["Restart"], t.Runtime.Input.Focus.Focusable.Select(o => o.Name));

        // a card too short for its figures: they scroll, and the keys must reach them
        list.GetComponent<UiRect>()!.SizeDelta = new Vector2(400, 240);
        t.Host.Run(2);
        // Restart is expected first though it lies lowest on screen, so this list goes by creation
        // and not by height.
        Assert.Equal(["Restart", "Tile0", "Tile1", "Tile2", "Tile3"], t.Runtime.Input.Focus.Focusable.Select(o => o.Name));
    }
}
