using System.Text.RegularExpressions;
using Latchkey.Engine.Localization;

namespace Latchkey.Content.Tests.Localization;

public sealed class TermContentTests
{
    public static TheoryData<string> Tables() =>
        [.. Directory.GetFiles(Path.Combine(ContentFolder.Root, "i18n"), "*.csv").Select(f => "i18n/" + Path.GetFileName(f)).Order()];

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_term_is_translated_into_english_and_russian(string path)
    {
        var table = TermTable.Load(ContentFolder.Root, path);
        Assert.Contains("en", table.Languages);
        Assert.Contains("ru", table.Languages);
        // Checks all the table's languages, not just the two above; a gap is listed as
        // term:language.
        var missing = table.Terms.SelectMany(t => table.Languages.Where(l => !table.TryGet(t, l, out _)).Select(l => t + ":" + l));
        Assert.Empty(missing);
    }

    /// <summary>
    /// A Russian one-letter word (в, к, с, у, о, и, а, я) never ends a line away from the word it belongs
    /// to, and a list of numbers ("5, 2, 4") never breaks: both are joined by a no-break space, which the
    /// text layout does not break at.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void One_letter_russian_words_and_number_lists_are_held_together_by_no_break_spaces(string path)
    {
        var table = TermTable.Load(ContentFolder.Root, path);
        var russian = new Regex(@"(?<![А-Яа-яЁёA-Za-z0-9\-])[А-Яа-яЁё] ");
        var list = new Regex(@"\d, \d");
        var found = table.Terms
            .SelectMany(t => new[] { "en", "ru" }.Select(l => (t, l, text: table.TryGet(t, l, out var s) ? s : string.Empty)))
            .Where(e => list.IsMatch(e.text) || (e.l == "ru" && russian.IsMatch(e.text)))
            .Select(e => e.t + ":" + e.l);
        Assert.Empty(found);
    }
}
