/*
 * Judges the `validate` command from outside, by its exit code and printed lines. Field
 * initialisers build a tiny game in a temporary folder, and xUnit makes a new instance for each
 * case, so a file broken by one case does not reach the next. The theory overwrites or adds one
 * file, then runs the command on that folder; one test leaves the folder out and checks the game's
 * own content instead.
 */
namespace Latchkey.Desktop.Tests;

/// <summary>
/// `latchkey validate --content DIR` on a small game folder: good as written, and each way of breaking
/// it that would otherwise fail only when played makes it fail naming the file and line.
/// </summary>
public sealed class ValidateTests : IDisposable
{
    private const string Picture = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\"><rect width=\"40\" height=\"20\" fill=\"#c80\"/></svg>";
    /// <summary>
    /// Must stay valid as a whole, or a breakage case could fail for a second reason. The build
    /// order keeps the loader first and the main menu second, the two positions that cases below
    /// break.
    /// </summary>
    private readonly TempContent content = new TempContent("rooms/Room", "scene: Room\nobjects:\n  - name: Lamp\n    components:\n      - type: SpriteRenderer\n        sprite: art/lamp.svg\n      - type: BoxCollider2D\n      - type: OnColliderClick\n")
        .With("build.yaml", "scenes:\n  - Preloader\n  - MainMenu\n  - rooms/Room\n")
        .With("scenes/Preloader.yaml", "scene: Preloader\nobjects:\n  - name: Loader\n    components:\n      - type: StartPreloader\n")
        .With("scenes/MainMenu.yaml", "scene: MainMenu\nobjects:\n  - name: Menu\n    components:\n      - type: UiMainMenu\n")
        .With("art/lamp.svg", Picture)
        .With("i18n/ui.csv", "term,en,ru\nNewGame,New game,Новая игра\n");

    private string Root => content.Root;

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_small_game_validates_and_its_room_is_counted()
    {
        var run = GameProcess.Run(["validate", "--content", Root]);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // Lamp is the one object, and its collider and click component make it the one tappable.
        Assert.Contains("Room  objects 1, tappable 1, items 0, hints 0, close-ups 0", run.Output, StringComparison.Ordinal);
        Assert.Contains("Content is valid", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_games_own_content_validates_with_every_picture_drawn()
    {
        var run = GameProcess.Run(["validate"]);

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // `(?m)` lets the row stand anywhere in the output, and `\d+` keeps the test passing when
        // the room's contents change.
        Assert.Matches(@"(?m)^Porch +objects \d+, tappable \d+, items \d+, hints \d+, close-ups \d+$", run.Output);
    }

    /// <summary>
    /// Each row holds a description, the file to write, its text and the expected message.
    /// Positions are line:column from 1: `NewGame,New game` has 16 characters, so the missing third
    /// cell is reported at 17. Editing a row's text can move its position.
    /// </summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        { "a term without its Russian column", "i18n/ui.csv", "term,en,ru\nNewGame,New game\n", "i18n/ui.csv:2:17: the term 'NewGame' has no 'ru' translation" },
        { "a stray quote in a term table", "i18n/ui.csv", "term,en,ru\nNewGame,New \"game,Новая игра\n", "i18n/ui.csv:2:13: a quote inside a cell" },
        { "a sprite from outside the content folder", "scenes/rooms/Room.yaml", "scene: Room\nobjects:\n  - name: Lamp\n    components:\n      - type: SpriteRenderer\n        sprite: ../../../../outside.svg\n", "scenes/rooms/Room.yaml:6:17: object 'Lamp', component SpriteRenderer, field 'sprite': the path '../../../../outside.svg' leads out of the content folder" },
        { "a build order without the main menu", "build.yaml", "scenes:\n  - Preloader\n  - rooms/Room\n", "build.yaml:3:5: scene 2 of the build order, 'Room', is not a main menu" },
        { "a build order that starts in a room", "build.yaml", "scenes:\n  - rooms/Room\n  - MainMenu\n", "build.yaml:2:5: scene 1 of the build order, 'Room', is not the start-up loader" },
        { "an entity bomb", "art/lamp.svg", "<?xml version=\"1.0\"?>\n<!DOCTYPE svg [<!ENTITY a \"aaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]>\n<svg width=\"9\" height=\"9\"><text>&b;&b;</text></svg>", "art/lamp.svg:2:1: not readable as SVG" },
        { "random bytes in a picture", "art/lamp.svg", "<svg width=\"40\" height=\"20\">\n\u0001\u00ff\ufffe<<</svg>", "art/lamp.svg:2:1: not readable as SVG" },
        { "a picture no scene names", "art/unused.svg", "<svg width=\"40\" height=\"20\"><rect></svg>", "art/unused.svg:1:37: not readable as SVG" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Each_breakage_fails_validation_naming_the_file_and_line(string what, string file, string text, string expected)
    {
        // Has to come before the run; `art/unused.svg` is a new file, the other rows replace one
        // of the fixture's.
        content.With(file, text);

        var run = GameProcess.Run(["validate", "--content", Root]);

        // Exactly 1 is required, so a process ending with another failure code does not pass as a
        // rejection.
        Assert.True(run.ExitCode == 1, $"{what}: exit {run.ExitCode}\n{run.Output}{run.Errors}");
        Assert.True(run.Output.Contains(expected, StringComparison.Ordinal), $"{what}:\n{run.Output}");
    }
}
