/*
 * Tests toggles, sliders, input fields and buttons through the pointer, through typed text and
 * through their properties. The tests build a widget under a canvas, run a frame, attach listeners
 * that record notifications, and check both the state and what was reported. TabFixture supplies
 * the scene of three grouped toggles and clears its record after setup, so its tests see just the
 * calls they cause. Visual results are read from a freshly built draw list or from screen
 * rectangles.
 */
using System.Numerics;
using Handful.Engine;
using static Handful.Engine.Tests.UI.UiFixture;

namespace Handful.Engine.Tests.UI;

public class WidgetTests
{
    sealed class TabFixture
    {
        public readonly Toggle[] Tabs = new Toggle[3];
        /// <summary>
        /// Notifications as index and new state, in the order they arrive, so tests can also check
        /// that the old tab goes off before the new one goes on.
        /// </summary>
        public readonly List<string> Calls = new();
        public ToggleGroup? Group;
        public readonly TestWorld World;

        public TabFixture(bool allowSwitchOff, int initiallyOn = -1)
        {
            World = new TestWorld(_ =>
            {
                var canvas = Canvas();
                Group = canvas.GameObject.AddComponent<ToggleGroup>();
                Group.AllowSwitchOff = allowSwitchOff;
                for (int i = 0; i < 3; i++)
                {
                    var background = Panel(canvas, $"tab{i}", new Vector2(-300 + 300 * i, 0), new Vector2(200, 100));
                    var t = background.GameObject.AddComponent<Toggle>();
                    t.Graphic = Panel(background, "check", Vector2.Zero, new Vector2(50, 50));
                    // Keeps the check mark from taking the tap, so the background with the toggle
                    // is hit directly.
                    t.Graphic.RaycastTarget = false;
                    // Set before the group is assigned, so the toggle joins the group already on.
                    if (i == initiallyOn) t.SetIsOnWithoutNotify(true);
                    t.Group = Group;
                    // A for loop's variable is shared by the lambdas made in it; without this copy
                    // all listeners would report 3.
                    int index = i;
                    t.OnValueChanged.AddListener(on => Calls.Add($"{index}:{on}"));
                    Tabs[i] = t;
                }
            });
            World.Frames(1);
            // Drops notifications raised while the group settled, such as turning on its first
            // toggle.
            Calls.Clear();
        }

        public void TapTab(int i) => World.Host.Tap(At(-300 + 300 * i, 0));
        public bool[] States => Tabs.Select(t => t.IsOn).ToArray();
    }

    [Fact]
    public void A_group_that_must_keep_one_on_starts_with_the_first_and_switches_with_notifications()
    {
        var f = new TabFixture(allowSwitchOff: false);
        Assert.Equal([true, false, false], f.States);
        f.TapTab(2);
        Assert.Equal([false, false, true], f.States);
        Assert.Equal(["0:False", "2:True"], f.Calls);
        f.Calls.Clear();
        // Tapping the tab that is already on cannot turn it off in this group, yet it still
        // reports its value once more.
        f.TapTab(2);
        Assert.Equal([false, false, true], f.States);
        Assert.Equal(["2:True"], f.Calls);
    }

    [Fact]
    public void Setting_a_toggle_without_notify_switches_the_group_silently()
    {
        var f = new TabFixture(allowSwitchOff: false, initiallyOn: 1);
        Assert.Equal([false, true, false], f.States);
        // Silence extends to the whole group: tab 1 goes off without a notification as well.
        f.Tabs[0].SetIsOnWithoutNotify(true);
        Assert.Equal([true, false, false], f.States);
        Assert.Empty(f.Calls);
        f.Tabs[2].IsOn = true;
        Assert.Equal([false, false, true], f.States);
        Assert.Equal(["0:False", "2:True"], f.Calls);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_the_last_toggle_go_off_and_hides_its_check_mark()
    {
        var f = new TabFixture(allowSwitchOff: true, initiallyOn: 0);
        f.TapTab(0);
        Assert.Equal([false, false, false], f.States);
        Assert.Equal(["0:False"], f.Calls);
        var checks = f.World.Ui().BuildDrawList().Items.ToArray().Where(i => i.Owner?.Name == "check").ToArray();
        Assert.All(checks, i => Assert.Equal(0f, i.Color.A));
        f.TapTab(1);
        checks = f.World.Ui().BuildDrawList().Items.ToArray().Where(i => i.Owner?.Name == "check").ToArray();
        // The check marks of toggles that are off stay in the draw list with zero alpha. The three
        // entries also show that the check above was not passing on an empty list.
        Assert.Equal([0f, 1f, 0f], checks.Select(i => i.Color.A));
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 100f, true, 49.4f, 49f)]
    [InlineData(5f, 1f, false, 3f, 3f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_values_are_clamped_to_the_range_and_rounded_when_whole(float min, float max, bool whole, float set, float expected)
    {
        Slider? s = null;
        var w = new TestWorld(_ => s = Panel(Canvas(), "slider", Vector2.Zero, new Vector2(400, 40)).GameObject.AddComponent<Slider>());
        w.Frames(1);
        // The range may be reversed: with a minimum of 5 and a maximum of 1, the value 3 lies
        // between them and is kept. NaN ends up at the minimum.
        s!.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void Slider_notifies_changes_except_without_notify_and_reclamps_when_the_range_shrinks()
    {
        Slider? s = null;
        RectTransform? fill = null;
        var w = new TestWorld(_ =>
        {
            var area = Panel(Canvas(), "slider", Vector2.Zero, new Vector2(400, 40));
            s = area.GameObject.AddComponent<Slider>();
            fill = Rect(area, "fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            fill.GameObject.AddComponent<Image>();
            s.FillRect = fill;
            s.MaxValue = 100;
        });
        w.Frames(1);
        var seen = new List<float>();
        s!.OnValueChanged.AddListener(seen.Add);
        s.Value = 80;
        s.SetValueWithoutNotify(60);
        Assert.Equal(60, s.Value);
        // The slider covers x 340 to 740, and 60 of 100 fills 240 of its 400. The silent change
        // must therefore still move the fill.
        Assert.Equal(new UiRect(340, 940, 240, 40), fill!.GetScreenRect());
        s.MaxValue = 50;
        // Shrinking the range pulls 60 down to 50 and reports it like an ordinary change; the
        // silent 60 is missing from the list.
        Assert.Equal([80f, 50f], seen);
        Assert.Equal(1f, s.NormalizedValue, 4);
    }

    [Fact]
    public void Pressing_and_dragging_on_a_slider_sets_its_value_from_the_pointer()
    {
        Slider? s = null;
        var w = new TestWorld(_ =>
        {
            var area = Panel(Canvas(), "slider", Vector2.Zero, new Vector2(400, 40));
            s = area.GameObject.AddComponent<Slider>();
            s.FillRect = Rect(area, "fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            s.MaxValue = 10;
            s.WholeNumbers = true;
        });
        w.Frames(1);
        // The slider starts at x -200, so -80 is 120 of 400 along it, or 3 out of 10. The press
        // alone sets the value, before any drag.
        w.Host.Press(At(-80, 0));
        w.Frames(1);
        Assert.Equal(3, s!.Value);
        // Far beyond the right end at x 200, the drag still belongs to the slider and the value
        // stops at the maximum.
        w.Host.MoveTo(At(500, 0));
        w.Frames(1);
        Assert.Equal(10, s.Value);
        w.Host.Release();
        w.Frames(1);
    }

    [Fact]
    public void An_input_field_takes_typing_while_focused_and_reports_the_end_of_the_edit()
    {
        InputField? field = null;
        Text? label = null;
        Image? placeholder = null;
        var w = new TestWorld(_ =>
        {
            var canvas = Canvas();
            var box = Panel(canvas, "field", new Vector2(0, 300), new Vector2(500, 100));
            field = box.GameObject.AddComponent<InputField>();
            label = Rect(box, "label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
            placeholder = Panel(box, "hint", Vector2.Zero, new Vector2(100, 50));
            field.TextComponent = label;
            field.Placeholder = placeholder;
            field.CharacterLimit = 5;
            field.ContentType = InputContentType.IntegerNumber;
            // Gives the later tap another graphic to land on, away from the field.
            Panel(canvas, "elsewhere", new Vector2(0, -300), new Vector2(500, 100));
        });
        w.Frames(1);
        var ui = w.Ui();
        var changes = new List<string>();
        var ends = new List<string>();
        field!.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // Typed before the field has focus, so it must be ignored.
        ui.TypeText("12");
        Assert.Equal("", field.Text);
        w.Host.Tap(At(0, 300));
        Assert.True(field.IsFocused);
        // The letter is refused by the integer content type, and the limit of 5 counts the minus
        // sign, so 5, 6 and 7 no longer fit.
        ui.TypeText("-12a34567");
        Assert.Equal("-1234", field.Text);
        Assert.Equal("-1234", label!.Value);
        Assert.False(placeholder!.Enabled);
        // Two backspaces leave -12 before the 9 is added.
        ui.TypeText("\b\b9");
        Assert.Equal("-129", field.Text);
        w.Host.Tap(At(0, -300));
        Assert.False(field.IsFocused);
        Assert.Equal(["-129"], ends);
        Assert.Equal("-129", changes[^1]);

        w.Host.Tap(At(0, 300));
        // Four backspaces remove all of -129, and the newline ends the edit without a tap
        // elsewhere, so the end is reported a second time and the placeholder returns.
        ui.TypeText("\b\b\b\b\n");
        Assert.Equal(["-129", ""], ends);
        Assert.True(placeholder.Enabled);
    }

    [Fact]
    public void A_button_tints_its_image_for_hover_press_and_disabled_and_fades_between_them()
    {
        Button? button = null;
        var w = new TestWorld(_ =>
        {
            button = Button(Canvas(), "button", Vector2.Zero, new Vector2(200, 200), new List<string>());
            // With no fade the tint reaches its target within the one frame run after each change
            // of state.
            button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        });
        Color Drawn() => w.Ui().BuildDrawList().Items[0].Color;
        var c = ColorBlock.Default;
        // Starts off the button, which reaches 100 units from the centre, so that the normal
        // colour is seen first.
        w.Host.MoveTo(At(500, 500));
        w.Frames(1);
        Assert.Equal(c.NormalColor, Drawn());
        w.Host.MoveTo(At(0, 0));
        w.Frames(1);
        Assert.Equal(c.HighlightedColor, Drawn());
        w.Host.Press(At(0, 0));
        w.Frames(1);
        Assert.Equal(c.PressedColor, Drawn());
        w.Host.Release();
        button!.Interactable = false;
        w.Frames(1);
        Assert.Equal(c.DisabledColor, Drawn());

        button.Colors = c with { FadeDuration = 0.5f };
        button.Interactable = true;
        // Halfway through the fade. The pointer still rests on the button, so the target is the
        // highlighted colour, and the red channel must lie strictly between it and the disabled
        // one.
        w.Seconds(0.25f);
        var half = Drawn();
        Assert.InRange(half.R, c.DisabledColor.R + 0.01f, c.HighlightedColor.R - 0.01f);
        // Makes 0.75 seconds in all, past the end of the 0.5 second fade.
        w.Seconds(0.5f);
        Assert.Equal(c.HighlightedColor, Drawn());
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_label_and_place()
    {
        var clicks = new List<string>();
        Button? original = null;
        var w = new TestWorld(_ =>
        {
            original = Button(Canvas(), "button", new Vector2(0, 300), new Vector2(300, 100), clicks);
            var label = Rect(original, "label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
            label.Value = "原来";
        });
        w.Frames(1);
        // The listener added in code is not carried over to the copy: tapping the copy must add
        // just its own entry, not the name of the first button too.
        var copy = EngineObject.Instantiate(original!.GameObject, original.Transform.Parent).GetComponent<Button>()!;
        // Moved well clear of the first button, so each tap below can hit one of them alone.
        copy.RectTransform.AnchoredPosition = new Vector2(0, -300);
        copy.OnClick.AddListener(() => clicks.Add("copy"));
        copy.GetComponentInChildren<Text>()!.Value = "复制";
        w.Frames(1);

        w.Host.Tap(At(0, -300));
        w.Host.Tap(At(0, 300));
        Assert.Equal(["copy", "button"], clicks);
        var texts = w.Ui().BuildDrawList();
        var labels = texts.Items.ToArray().Where(i => i.Kind == UiDrawKind.Text).Select(i => texts.RunsOf(i)[0].Text).ToArray();
        // Changing the copy's text leaves the first label as it was, so the clone has a child of
        // its own; it is drawn second.
        Assert.Equal(["原来", "复制"], labels);
    }
}
