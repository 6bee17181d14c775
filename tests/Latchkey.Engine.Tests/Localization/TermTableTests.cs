/*
 * Checks how TermTable reads comma-separated text into terms and languages, and how far each kind
 * of mistake reaches. A bad header throws and leaves no table, a bad row is dropped and listed in
 * BadRows, and an empty translation keeps its row and is listed in MissingTranslations. Places are
 * given as line and column, both counted from 1.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Localization;

namespace Latchkey.Engine.Tests.Localization;

public sealed class TermTableTests
{
    [Fact]
    public void Quoted_cells_hold_commas_quotes_and_line_breaks()
    {
        var table = TermTable.Parse(
            "\uFEFFterm,en,ru\r\nHello,\"Hello, you\",Привет\r\nSay,\"He said \"\"no\"\"\",\"Он сказал\r\n«нет»\"\r\n\r\nOnly,Just English\n",
            "i18n/t.csv");
        // The byte order mark before "term" must not become part of the first header cell, or the
        // header would be refused.
        Assert.Equal(["en", "ru"], table.Languages);
        Assert.True(table.TryGet("Hello", "en", out var hello));
        Assert.Equal("Hello, you", hello);
        Assert.True(table.TryGet("Say", "en", out var said));
        Assert.Equal("He said \"no\"", said);
        Assert.True(table.TryGet("Say", "ru", out var saidRu));
        // A line break inside quotes stays in the cell, but \r\n is read as \n.
        Assert.Equal("Он сказал\n«нет»", saidRu);
        // A row may be shorter than the header: the term exists, and only the lookup of its
        // missing language fails.
        Assert.True(table.Contains("Only"));
        Assert.False(table.TryGet("Only", "ru", out _));
    }

    [Theory]
    [InlineData("key,en\nA,a\n", 1, 1, "header")]
    [InlineData("term,en,en\n", 1, 9, "two columns")]
    [InlineData("term,\"en\"x\nA,a\n", 1, 10, "after a closing quote")]
    public void A_bad_header_refuses_the_table_naming_the_line_and_column(string text, int line, int column, string problem)
    {
        var e = Assert.Throws<ContentException>(() => TermTable.Parse(text, "i18n/bad.csv"));
        // In "term,en,en" the second "en" starts at character 9, so the column names the repeated
        // cell and not the first one.
        Assert.Equal(("i18n/bad.csv", line, column), (e.File, e.Line, e.Column));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("term,en\nA,\"never closed\nB,b\n", 2, 3, "never closed", "")]
    [InlineData("term,en\nA,say \"hi\"\nB,b\n", 2, 7, "a quote inside a cell", "B")]
    [InlineData("term,en\nA,\"a\"x\nB,b\n", 2, 6, "after a closing quote", "B")]
    [InlineData("term,en\nA,a,extra\nB,b\n", 2, 5, "3 cells but the header only 2", "B")]
    [InlineData("term,en\nA,a\n\"B\nC\",b\nA,again\n", 5, 1, "already defined on line 2", "A B\nC")]
    [InlineData("term,en\n,orphan\nB,b\n", 2, 1, "no term", "B")]
    public void A_bad_row_is_left_out_at_its_place_and_the_other_rows_stay(string text, int line, int column, string problem, string kept)
    {
        var table = TermTable.Parse(text, "i18n/bad.csv");

        var e = Assert.Single(table.BadRows);
        Assert.Equal(("i18n/bad.csv", line, column), (e.File, e.Line, e.Column));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        // A quote that is never closed swallows the rest of the text, so row B is lost with it;
        // after the other mistakes, reading goes on at the next row.
        Assert.Equal(kept, string.Join(" ", table.Terms));
    }

    [Theory]
    [InlineData("term,en,ru\nNewGame,New game\n", 2, 17, "the term 'NewGame' has no 'ru' translation")]
    [InlineData("term,en,ru\nNewGame,,Новая игра\n", 2, 9, "the term 'NewGame' has no 'en' translation")]
    [InlineData("term,en,ru\nNewGame,\"New, game\",\n", 2, 21, "the term 'NewGame' has no 'ru' translation")]
    public void A_missing_translation_keeps_the_table_and_is_reported_at_its_place(string text, int line, int column, string problem)
    {
        var table = TermTable.Parse(text, "i18n/ui.csv");

        var gap = Assert.Single(table.MissingTranslations);
        // The column is where the translation should stand. "NewGame,New game" has 16 characters,
        // so a missing third cell is reported at 17, and an empty second cell at 9.
        Assert.Equal(("i18n/ui.csv", line, column, problem), (gap.File, gap.Line, gap.Column, gap.Problem));
        Assert.True(table.Contains("NewGame"));
    }
}
