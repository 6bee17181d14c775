/*
 * Loads each CSV table of the content's i18n folder as its own test case and checks that it has
 * English and Russian and no gaps.
 */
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
}
