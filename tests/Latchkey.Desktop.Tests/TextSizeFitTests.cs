using System.Numerics;
using Latchkey.Desktop.Text;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Tutorial;
using Latchkey.Game.UI;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Every text of the game at the largest text size, in both languages, measured with the font the window
/// draws in: the labels and captions of every room and of the interface, every remark, hint and item name in
/// the speech bubble, every lesson on the tutorial's panel. Each fits its box (no line cut off, no line
/// wider than the box), and the texts that have room grow.
/// </summary>
public sealed class TextSizeFitTests
{
    // This test hosts the game headless, as the program does: the content names the game's components.
    static TextSizeFitTests() => ContentTypes.Register(typeof(SimpleQuest).Assembly);

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_text_of_the_game_fits_its_box_at_the_largest_text_size(string language)
    {
        var root = Testing.ContentFolder.Root;
        using var measurer = new FontMeasurer(GameFont.Find(root)!.Value.Bytes);
        using var host = new HeadlessHost(new ContentSceneSource(root), contentRoot: root);
        Camera.ScreenSize = new Vector2(1920f, 1080f);
        host.World.System<LocalizationSystem>().SystemLanguage = language;
        var ui = host.World.System<UISystem>();
        ui.TextMeasurer = measurer;
        var problems = new List<string>();
        var checkedTexts = 0;

        Engine.UI.Text? bubble = null;
        // Terms a localized text writes into its own box (a letter, a ledger, a label) are looked at there.
        var written = Directory.EnumerateFiles(root, "*.yaml", SearchOption.AllDirectories)
            .SelectMany(File.ReadLines)
            .Select(line => line.Trim())
            .Where(line => line.StartsWith("term: ", StringComparison.Ordinal))
            .Select(line => line["term: ".Length..].Trim('"'))
            .ToHashSet(StringComparer.Ordinal);
        foreach (var scene in host.World.Scenes.BuildOrder)
        {
            host.LoadScene(scene);
            host.Step(3);
            ui.TextScale = Options.TextScales[^1];
            ui.UpdateLayout();
            foreach (var (text, shown) in StaticTexts(host.World))
            {
                Check(text, shown, scene, problems);
                checkedTexts++;
            }

            // What the bubble and the lesson panel show comes and goes: in the first room, each of their terms is laid out in them.
            if (bubble is null && GameObject.Find("UI")?.GetComponentInChildren<UIDialog>(includeInactive: true)?.message is { } message && TutorTextWide.inst?.showText is { } lesson)
            {
                bubble = message;
                foreach (var table in Directory.EnumerateFiles(Path.Combine(root, "i18n"), "*.csv").Select(f => TermTable.Load(root, Path.GetRelativePath(root, f))))
                {
                    foreach (var term in table.Terms.Where(t => !table.File.EndsWith("ui.csv", StringComparison.Ordinal) && !written.Contains(t)))
                    {
                        Check(term.StartsWith("Tutor/", StringComparison.Ordinal) ? lesson : bubble, LocalizationSystem.Current.Translate(term), term, problems);
                        checkedTexts++;
                    }
                }
            }
        }

        Assert.True(checkedTexts > 500, "only " + checkedTexts + " texts were looked at");
        Assert.True(problems.Count == 0, problems.Count + " texts do not fit at the largest text size:\n" + string.Join("\n", problems));

        // And the sizes do grow where there is room: a short remark in the bubble is drawn at the largest size.
        Assert.NotNull(bubble);
        bubble.text = "Ok.";
        Assert.Equal(bubble.fontSize * Options.TextScales[^1], bubble.Layout.FontSize, 0.01f);
    }

    // Every text of the loaded scenes and of the interface, hidden ones too, with what it shows: its term's
    // translation where a localized text writes it.
    private static IEnumerable<(Engine.UI.Text Text, string Shown)> StaticTexts(World world)
    {
        var roots = world.Scenes.Loaded.Append(world.Scenes.Persistent).SelectMany(s => s.RootObjects).ToList();
        var terms = new Dictionary<Engine.UI.Text, string>();
        foreach (var localized in roots.SelectMany(r => r.GetComponentsInChildren<LocalizedText>(includeInactive: true)))
        {
            if ((localized.target ?? localized.GetComponent<Engine.UI.Text>()) is { } target)
            {
                terms[target] = localized.term.ToString();
            }
        }

        foreach (var text in roots.SelectMany(r => r.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true)))
        {
            yield return (text, terms.GetValueOrDefault(text) ?? text.text);
        }
    }

    private static void Check(Engine.UI.Text text, string shown, string where, List<string> problems)
    {
        if (shown.Length == 0)
        {
            return;
        }

        text.text = shown;
        var box = text.RectTransform.Rect.Size;
        var layout = text.Layout;
        var wide = text.horizontalOverflow == HorizontalWrapMode.Wrap && layout.Width > box.X + 0.5f;
        if (layout.Truncated || wide)
        {
            problems.Add($"{where}: '{text.GameObject.Path}' ({box.X:F0}×{box.Y:F0}, size {layout.FontSize:F1}) cannot hold \"{shown}\"");
        }
    }
}
