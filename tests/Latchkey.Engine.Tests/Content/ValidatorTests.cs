/*
 * Runs the content validator over a fixture folder with known faults and compares what it reports.
 * Two tests read the error objects from ContentValidator; the third goes through ValidateCommand,
 * which turns the problems into printed lines and an exit code. Types are registered first, or
 * Probe itself would be reported as unknown.
 */
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Tests.Content;

public sealed class ValidatorTests
{
    public ValidatorTests() => ContentTypes.Register(typeof(Probe).Assembly);

    [Fact]
    public void The_validator_reports_every_problem_of_the_tree_with_its_place()
    {
        var errors = new ContentValidator(Fixtures.Validation).Run();

        // The lists are compared item by item, so the order of the report counts too. Here
        // loud.shout.txt falls to the plain .txt checker, since nothing claims its longer ending.
        Assert.Equal(
            [
                ("build.yaml", 3, "there is no scene file scenes/Missing.yaml"),
                ("scenes/Broken.yaml", 5, "unknown component type 'Probee'; did you mean Probe?"),
                ("scenes/Broken.yaml", 9, "expected a number, found 'fast'"),
                ("prefabs/Box.yaml", 6, "no object in this file has the path 'Box/Nowhere'"),
                ("notes/bad.txt", 1, "a note may not be bad"),
                ("notes/loud.shout.txt", 1, "a note may not be bad"),
            ],
            errors.Select(e => (e.File, e.Line, e.Problem)));
    }

    [Fact]
    public void An_added_checker_takes_the_files_whose_longer_ending_it_claims()
    {
        var errors = new ContentValidator(Fixtures.Validation).AddChecker(new ShoutChecker()).Run();

        // loud.shout.txt now goes to ShoutChecker alone, which leaves one problem per note; if
        // both checkers ran on it there would be three.
        Assert.Equal(["a note may not be bad", "too loud"], errors.Where(e => e.File.StartsWith("notes/", StringComparison.Ordinal)).Select(e => e.Problem));
    }

    [Fact]
    public void The_validate_command_prints_the_problems_and_fails()
    {
        using var output = new StringWriter();

        var code = ValidateCommand.Run(Fixtures.Validation, output);

        Assert.Equal(1, code);
        Assert.Contains("scenes/Broken.yaml:9:16: object 'Shelf', component Probe, field 'speed': expected a number, found 'fast'", output.ToString(), StringComparison.Ordinal);
        // The six problems lie in five files, as Broken.yaml has two; the other two files checked
        // gave none.
        Assert.EndsWith("6 problem(s) found in 7 files checked." + Environment.NewLine, output.ToString(), StringComparison.Ordinal);
    }
}
