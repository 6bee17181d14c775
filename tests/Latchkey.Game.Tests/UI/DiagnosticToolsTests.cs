/*
 * Checks the in-game debugging aids: the on-screen log console, the frame counter, the
 * self-removing debug object and the font check. The console tests build a canvas with a line
 * template and read the rows back through Shown, top row first. UiConsole.inst marks whether a
 * console is set up, and what is logged before that has to be kept until one is.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class DiagnosticToolsTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    private static UiConsole Console(UiConsole.InitMode mode, GameObject? parent = null)
    {
        var canvas = UiTree.Canvas("Console");
        if (parent is not null)
        {
            canvas.Transform.SetParent(parent.Transform);
        }

        var template = UiTree.Rect(canvas, "Line", new(1800, 40));
        template.AddComponent<Text>().text = "template";
        // The template is only a model for the rows. It sits beside the Lines object, not under
        // it, so Shown does not count it.
        template.SetActive(false);
        var lines = UiTree.Rect(canvas, "Lines", new(1800, 900));
        var console = new UiConsole { initMode = mode, linePfb = template, linesRoot = lines.Transform };
        canvas.AddComponent(console);
        return console;
    }

    private static string[] Shown(UiConsole console) =>
        [.. console.linesRoot!.Children.Select(line => line.GameObject.GetComponent<Text>()!.text)];

    [Fact]
    public void The_console_shows_the_last_22_log_lines_oldest_at_the_top()
    {
        var console = Console(UiConsole.InitMode.Create);
        // The rows exist from the start as blanks, which is why later tests look at the end of the
        // list.
        Assert.Equal(Enumerable.Repeat(string.Empty, UiConsole.LinesCountMax), Shown(console));

        for (var i = 1; i <= 30; i++)
        {
            Log.Warning("line " + i);
        }

        Assert.Same(console, UiConsole.inst);
        // Of 30 lines the first 8 have scrolled off, leaving 9 to 30.
        Assert.Equal(Enumerable.Range(9, 22).Select(i => "line " + i), Shown(console));
    }

    [Fact]
    public void Lines_logged_before_the_console_is_set_up_appear_when_it_is()
    {
        var ui = new GameObject("UI");
        var console = Console(UiConsole.InitMode.OnPersistInit, ui);
        // The console waits for its persistent root, so this line has nowhere to be shown yet.
        UiConsole.Log("early");
        Assert.Null(UiConsole.inst);

        ui.AddComponent<PersistObject>();
        UiConsole.Log("late");

        Assert.Equal(["early", "late"], Shown(console)[^2..]);
        // Showing the held line must not log it a second time.
        Assert.Equal(1, quest.Host.Captured.Messages(LogLevel.Info).Count(m => m == "early"));
    }

    [Fact]
    public void A_line_from_another_thread_is_shown_on_the_next_frame()
    {
        var console = Console(UiConsole.InitMode.Start);
        quest.Host.Step();
        var worker = new Thread(() => Log.Info("from the worker"));
        worker.Start();
        // Joining ensures the line has been logged before the next check, so its absence there
        // means it is waiting for a frame and not that the worker was slow.
        worker.Join();
        Assert.NotEqual("from the worker", Shown(console)[^1]);

        quest.Host.Step();
        Assert.Equal("from the worker", Shown(console)[^1]);
    }

    [Fact]
    public void The_frame_counter_shows_the_frames_of_each_second()
    {
        var text = UiTree.Rect(UiTree.Canvas("Debug"), "Fps", new(200, 50)).AddComponent<Text>();
        text.GameObject.AddComponent(new ShowFPS { text = text });

        // Slightly over a second, so that the first full count has been written to the text.
        quest.Host.RunFor(1.05f);
        // Either count is accepted, since rounding in the summed frame times can push one frame
        // over the edge of the second.
        Assert.Matches("^fps: (59|60)$", text.text);
        quest.Host.RunFor(1f);
        Assert.Matches("^fps: (59|60)$", text.text);
    }

    [Fact]
    public void A_debug_object_removes_itself()
    {
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var debug = new GameObject("Debug");
        debug.AddComponent(new DebugObjectCtrl { enableOnStart = [shown] });
        quest.Host.Step();

        Assert.False(debug.Alive());
        // Although listed in enableOnStart, the object is still inactive after the step in which
        // the debug object goes.
        Assert.False(shown.ActiveSelf);
    }

    [Theory]
    [InlineData(null, new[] { "None found!" })]
    [InlineData("Serif", new[] { "NULL : Title", "NULL : Hidden" })]
    public void The_font_check_lists_texts_in_another_font_except_ignored_tags(string? font, string[] expected)
    {
        var canvas = UiTree.Canvas("Menu");
        UiTree.Rect(canvas, "Title", new(400, 80)).AddComponent<Text>();
        var hidden = UiTree.Rect(canvas, "Hidden", new(400, 80));
        hidden.AddComponent<Text>();
        hidden.SetActive(false);
        var fps = UiTree.Rect(canvas, "Fps", new(200, 50));
        // This tag keeps the text out of the report, while the inactive Hidden is still listed.
        fps.Tag = "Debug";
        fps.AddComponent<Text>();
        // Drops earlier messages, as the whole Info output is compared.
        quest.Host.Captured.Clear();

        new GameObject("Check").AddComponent(new SetFontTool { font = font }).FindDifferentFonts();

        Assert.Equal(expected, quest.Host.Captured.Messages(LogLevel.Info));
    }
}
