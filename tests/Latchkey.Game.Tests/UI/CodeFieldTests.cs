/*
 * Checks the keypad's text field: keys are appended until the text reaches its length limit, then
 * the code is judged while the background flashes green or red for about a second. When the flash
 * ends the field is cleared, and OnValidInput is raised if the code was right. Time moves only
 * through the host's steps, so the tests can look at the field in the middle of a flash.
 */
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class CodeFieldTests : IDisposable
{
    private readonly QuestHost quest = new();
    private readonly Typewriter typewriter;
    private int valid;

    public CodeFieldTests()
    {
        var canvas = UiTree.Canvas("Keypad");
        var back = UiTree.Rect(canvas, "Field", new(400, 100));
        typewriter = new Typewriter
        {
            expectedText = "1234",
            maxLength = 4,
            textBack = back.AddComponent<Image>(),
            text = UiTree.Rect(back, "Digits", new(380, 90)).AddComponent<Text>(),
        };
        typewriter.OnValidInput.AddListener(() => valid++);
        // Attached last, once its text, background and expected code are set, so it never wakes up
        // half filled.
        back.AddComponent(typewriter);
    }

    public void Dispose() => quest.Dispose();

    private string Typed => typewriter.text!.text;

    private Color Back => typewriter.textBack!.color;

    private void Type(params string[] keys)
    {
        foreach (var key in keys)
        {
            typewriter.AppendText(key);
        }
    }

    [Fact]
    public void The_right_code_flashes_green_ignores_input_meanwhile_and_is_accepted_after_the_flash()
    {
        Type("1", "2", "3");
        quest.Host.Step(5);
        Assert.Equal(Color.White, Back);

        // The 4 completes the code and starts the flash; the 9 arrives during it and is dropped.
        Type("4", "9");
        quest.Host.RunFor(0.25f);
        Assert.Equal("1234", Typed);
        Assert.Equal(1f, Back.G);
        // Green stays full while red and blue dip together from white, and about a quarter of a
        // second in they are near half.
        Assert.InRange(Back.R, 0.4f, 0.6f);
        Assert.Equal(Back.R, Back.B);

        // This brings the total to 0.95 s, just short of the end; the next 0.1 s crosses it and
        // the code is accepted.
        quest.Host.RunFor(0.7f);
        Assert.Equal(0, valid);
        quest.Host.RunFor(0.1f);
        Assert.Equal(1, valid);
        Assert.Equal(string.Empty, Typed);
        Assert.Equal(Color.White, Back);
    }

    [Fact]
    public void A_wrong_code_flashes_red_clears_the_field_and_raises_nothing()
    {
        Type("4", "3", "2", "1");
        quest.Host.RunFor(0.5f);
        Assert.Equal(1f, Back.R);
        Assert.True(Back.G < 0.1f && Back.B < 0.1f);

        quest.Host.RunFor(0.6f);
        Assert.Equal(string.Empty, Typed);
        Assert.Equal(Color.White, Back);
        Assert.Equal(0, valid);
    }

    [Theory]
    [InlineData(new[] { "12", "345", "6" }, "12345")]
    [InlineData(new[] { "1234567" }, "1234567")]
    [InlineData(new[] { "1", "23" }, "123")]
    public void An_append_is_taken_whole_past_the_limit_without_a_check_and_a_full_field_takes_no_more(string[] keys, string expected)
    {
        Type(keys);
        quest.Host.RunFor(1.5f);
        Assert.Equal(expected, Typed);
        Assert.Equal(Color.White, Back);
    }

    [Fact]
    public void Asking_for_the_check_tests_what_was_typed_so_far()
    {
        typewriter.expectedText = "12";
        Type("1", "2");
        // Two characters are below the limit of 4, so nothing would be judged without this call.
        typewriter.ValidateText();
        quest.Host.RunFor(1.1f);
        Assert.Equal(1, valid);
    }

    [Fact]
    public void Hiding_the_field_mid_flash_resets_it_without_accepting()
    {
        Type("1", "2", "3", "4");
        quest.Host.RunFor(0.3f);
        // Deactivating ends the flash at once, and showing the field again does not resume it. The
        // code typed afterwards proves that input is not left blocked.
        typewriter.GameObject.SetActive(false);
        Assert.Equal(string.Empty, Typed);
        Assert.Equal(Color.White, Back);

        typewriter.GameObject.SetActive(true);
        quest.Host.RunFor(1.5f);
        Assert.Equal(0, valid);
        Type("1", "2", "3", "4");
        quest.Host.RunFor(1.1f);
        Assert.Equal(1, valid);
    }
}
