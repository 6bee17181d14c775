/*
 * Drives buttons, sliders and toggles by calling their pointer handlers directly, so no raycast
 * decides who receives an event. A test builds a control on a canvas, sends it events or sets its
 * value, and then checks its state, the callbacks it raised and the effect on its image, fill or
 * check mark. Controls made without a position sit at the centre of a 1920×1080 screen, (960,
 * 540), and the slider numbers follow from that.
 */
using System.Numerics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public sealed class ControlTests : UiWorld
{
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable(bool interactable, bool groupInteractable, int clicks)
    {
        var panel = Element("panel", MakeCanvas(), new(300f, 300f));
        With<CanvasGroup>(panel).interactable = groupInteractable;
        var rt = Element("button", panel, new(100f, 40f));
        With<Image>(rt);
        var button = With<Button>(rt);
        button.interactable = interactable;
        var count = 0;
        button.onClick.AddListener(() => count++);

        button.OnPointerClick(Pointer(new(960f, 540f)));

        Assert.Equal(clicks, count);
        // Either switch being off blocks the click and also shows as Disabled, so the state
        // depends on the enclosing group too.
        Assert.Equal(clicks == 1 ? SelectionState.Normal : SelectionState.Disabled, button.State);
    }

    [Fact]
    public void A_button_tints_its_image_by_its_state()
    {
        var rt = Element("button", MakeCanvas(), new(100f, 40f));
        var image = With<Image>(rt);
        // White, so that the drawn colour equals the tint of the current state.
        image.color = new Color(1f, 1f, 1f, 1f);
        var button = With<Button>(rt);
        button.highlightedColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        button.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        button.disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var e = Pointer(new(960f, 540f));

        // Runs a new frame on each call, since a state change shows in the draw list once it is
        // rebuilt. The button's image is the first item.
        Color Drawn() => Frame()[0].Color;

        Assert.Equal(Color.White, Drawn());
        button.OnPointerEnter(e);
        Assert.Equal(button.highlightedColor, Drawn());
        button.OnPointerDown(e);
        Assert.Equal(button.pressedColor, Drawn());
        button.OnPointerUp(e);
        button.OnPointerExit(e);
        button.interactable = false;
        Assert.Equal(button.disabledColor, Drawn());
    }

    /// <summary>
    /// The slider is 200 wide and centred, so it spans x 860 to 1060 on screen. The fill has zero
    /// size of its own and gets its extent from its anchors.
    /// </summary>
    private static Slider MakeSlider(float min, float max, bool whole)
    {
        var rt = Element("slider", MakeCanvas(), new(200f, 20f));
        var slider = With<Slider>(rt);
        var fill = Element("fill", rt, new(0f, 0f));
        slider.fillRect = fill;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        return slider;
    }

    /// <summary>
    /// 910 lies (910 - 860) / 200 = 0.25 along the track, hence 2.5 of 10. 1012 gives 7.6, rounded
    /// to 8 for whole numbers, and 2000 is clamped to 10.
    /// </summary>
    [Theory]
    [InlineData(910f, false, 2.5f)]
    [InlineData(1010f, false, 7.5f)]
    [InlineData(1012f, true, 8f)]
    [InlineData(2000f, false, 10f)]
    [InlineData(0f, true, 0f)]
    public void Dragging_sets_the_value_from_the_pointer(float x, bool whole, float expected)
    {
        var slider = MakeSlider(0f, 10f, whole);
        var told = new List<float>();
        slider.onValueChanged.AddListener(told.Add);

        slider.OnDrag(Pointer(new(x, 540f)));
        // Repeating the same drag must not raise the callback again. For 0, the starting value, it
        // isn't raised at all.
        slider.OnDrag(Pointer(new(x, 540f)));

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected == 0f ? [] : [expected], told);
        Assert.Equal(new Vector2(expected / 10f, 1f), slider.fillRect!.anchorMax);
    }

    [Fact]
    public void A_value_set_in_code_is_clamped_rounded_and_told_once()
    {
        var slider = MakeSlider(1f, 5f, whole: true);
        var told = new List<float>();
        slider.onValueChanged.AddListener(told.Add);

        // 3.4 rounds to 3 and is told, 3 then changes nothing, and 99 is clamped to 5 and told.
        // The last call rounds 1.2 to 1 in silence.
        slider.Value = 3.4f;
        slider.Value = 3f;
        slider.Value = 99f;
        slider.SetValueWithoutNotify(1.2f);

        Assert.Equal([3f, 5f], told);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Fact]
    public void Pressing_on_the_handle_keeps_the_value_until_it_is_dragged()
    {
        var slider = MakeSlider(0f, 1f, whole: false);
        var area = slider.GetComponent<RectTransform>()!;
        slider.handleRect = Element("handle", area, new(20f, 20f));
        slider.Value = 0.5f;

        // The handle spans 950 to 970, so this press is on it, 5 right of its centre. The drag
        // keeps that offset: (1015 - 5 - 860) / 200 = 0.75.
        slider.OnPointerDown(Pointer(new(965f, 540f)));
        Assert.Equal(0.5f, slider.Value);

        slider.OnDrag(Pointer(new(1015f, 540f)));
        Assert.Equal(0.75f, slider.Value, 4);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark_while_on()
    {
        var rt = Element("toggle", MakeCanvas(), new(40f, 40f));
        var toggle = With<Toggle>(rt);
        toggle.graphic = With<Image>(Element("check", rt, new(30f, 30f)));
        var told = new List<bool>();
        toggle.onValueChanged.AddListener(told.Add);
        var e = Pointer(new(960f, 540f));

        toggle.OnPointerClick(e);
        Assert.True(toggle.graphic.Enabled);
        toggle.OnPointerClick(e);
        // The third click is ignored from here on, so the toggle stays off and told keeps two
        // entries.
        toggle.interactable = false;
        toggle.OnPointerClick(e);

        Assert.Equal([true, false], told);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.graphic.Enabled);
    }

    [Fact]
    public void A_toggle_group_keeps_one_on()
    {
        var canvas = MakeCanvas();
        var group = With<ToggleGroup>(Element("group", canvas, new(100f, 100f)));
        Toggle Make(string name)
        {
            var t = With<Toggle>(Element(name, group, new(10f, 10f)));
            t.group = group;
            return t;
        }

        var a = Make("a");
        var b = Make("b");
        var e = Pointer(Vector2.Zero);

        a.OnPointerClick(e);
        b.OnPointerClick(e);
        // A second click on the toggle that is already on would leave the group with none, so it
        // has no effect.
        b.OnPointerClick(e);

        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.Same(b, group.ActiveToggle);
    }
}
