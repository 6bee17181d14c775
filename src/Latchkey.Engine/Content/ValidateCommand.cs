namespace Latchkey.Engine.Content;

/// <summary>The program's validate command: checks the content folder, prints every problem, and gives the exit code.</summary>
public static class ValidateCommand
{
    /// <summary>0 when the content is good, 1 when any problem was found; the program adds the checkers only it can run (drawing pictures).</summary>
    public static int Run(string contentRoot, TextWriter output, params IContentChecker[] extraCheckers)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(extraCheckers);
        var validator = new ContentValidator(contentRoot);
        foreach (var checker in extraCheckers)
        {
            validator.AddChecker(checker);
        }

        var errors = validator.Run();
        foreach (var e in errors)
        {
            output.WriteLine(e.Message);
        }

        output.WriteLine(errors.Count == 0
            ? $"Content is valid: {validator.FilesChecked} files checked."
            : $"{errors.Count} problem(s) found in {validator.FilesChecked} files checked.");
        return errors.Count == 0 ? 0 : 1;
    }
}
