/*
 * Derives damage from the caller's random generator, so the same bytes and seed give the same
 * result only while the draws, their order and the two token tables stay as they are. Mutate
 * chains one to three runs of MutateOnce, each on the result of the one before. MutateOnce does
 * the plain byte edits itself and hands line, number, word and nesting changes to helpers, where
 * the line helpers split with Lines and rebuild with Join. Nothing writes into an array it was
 * given, so the caller can restore a file from the same original bytes.
 */
using System.Globalization;
using System.Text;

namespace Latchkey.Testing.Fuzz;

/// <summary>
/// Damages a content file the ways files get damaged and authors slip: flipped bytes, cut and
/// doubled stretches, a file cut short, lines swapped, stray YAML and CSV punctuation, numbers too
/// large for their fields, nesting far deeper than any room needs. Works on the file's bytes, so
/// broken UTF-8 and stray NULs come up too. Each change says where it was made, for the failure report.
/// </summary>
public static class ContentMutator
{
    /// <summary>
    /// Drawn by index, so adding, removing or moving an entry changes what an existing seed
    /// produces.
    /// </summary>
    private static readonly string[] Punctuation =
    [
        ":", ": ", "- ", "[", "]", "{", "}", ",", "\"", "'", "#", "&a ", "*a", "!!str ", "!!int ", "!x ", "|", ">", "? ",
        "\t", "\n", "\r", "\r\n", "%YAML 1.1\n", "---\n", "...\n", "~", "\"\"", ",,", "\0", "\uFEFF", "<<: ", "@", "`", "%",
    ];

    /// <summary>
    /// Values at or past the edges of common types: 1e39 overflows a float but fits a double,
    /// 2147483648 is one above the largest int, 4294967296 one above the largest uint. The rest try
    /// spellings that parsers disagree on.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "1e39", "-1e39", "3.4028235e38", "1e308", "1e-50", "99999999999999999999", "2147483648", "-2147483649", "4294967296",
        "NaN", "Infinity", "-Infinity", ".inf", "-0", "0x10", "1_000", "١٢", "1,5", "00000000000000000000001",
    ];

    /// <summary>One to three changes to the bytes; the description names each.</summary>
    public static byte[] Mutate(byte[] original, Random random, out string description)
    {
        // Shares the caller's array without a copy, which holds only as long as each change builds
        // a new array or returns its input untouched.
        var bytes = original;
        var changes = new List<string>();
        for (var n = 1 + random.Next(3); n > 0; n--)
        {
            // Offsets in the description refer to the bytes as this step found them, so a second
            // change may count from positions the first one shifted.
            bytes = MutateOnce(bytes, random, out var change);
            changes.Add(change);
        }

        description = string.Join("; ", changes);
        return bytes;
    }

    private static byte[] MutateOnce(byte[] bytes, Random random, out string change)
    {
        // Runs from 0 to the length inclusive, so an insertion can land after the last byte. It is
        // drawn even for the kinds that ignore it; moving the draw would change what seeds replay.
        var at = random.Next(bytes.Length + 1);
        switch (random.Next(12))
        {
            case 0:
            {
                if (bytes.Length == 0)
                {
                    // An empty file has no byte to flip, so a token is inserted instead. An
                    // earlier cut at byte 0 can bring this about.
                    goto case 5;
                }

                // The end position is valid for inserting but not for indexing: in 10 bytes, 10
                // becomes 9.
                at = Math.Min(at, bytes.Length - 1);
                var copy = (byte[])bytes.Clone();
                var bit = random.Next(8);
                copy[at] ^= (byte)(1 << bit);
                change = $"bit {bit} flipped at byte {at}";
                return copy;
            }

            case 1:
            {
                if (bytes.Length == 0)
                {
                    goto case 5;
                }

                at = Math.Min(at, bytes.Length - 1);
                var copy = (byte[])bytes.Clone();
                copy[at] = (byte)random.Next(256);
                change = $"byte {at} set to 0x{copy[at]:x2}";
                return copy;
            }

            case 2:
            {
                // Clipped to what is left: at 90 of 100 bytes, a length of 32 becomes 10, and at
                // the very end it becomes 0.
                var length = Math.Min(RangeLength(random, bytes.Length), bytes.Length - at);
                change = $"{length} bytes deleted at {at}";
                return [.. bytes.AsSpan(0, at), .. bytes.AsSpan(at + length)];
            }

            case 3:
            {
                var length = Math.Min(RangeLength(random, bytes.Length), bytes.Length - at);
                var to = random.Next(bytes.Length + 1);
                change = $"{length} bytes at {at} copied to {to}";
                return Insert(bytes, to, bytes.AsSpan(at, length).ToArray());
            }

            case 4:
                change = $"cut short at byte {at}";
                return bytes[..at];

            case 5:
            {
                var token = Punctuation[random.Next(Punctuation.Length)];
                change = $"'{Escape(token)}' inserted at byte {at}";
                return Insert(bytes, at, Encoding.UTF8.GetBytes(token));
            }

            case 6:
                return SwapLines(bytes, random, out change);

            case 7:
                return ReplaceNumber(bytes, random, out change);

            case 8:
                return Nest(bytes, at, random, out change);

            case 9:
                return ReplaceWord(bytes, random, out change);

            case 10:
                return ChangeIndent(bytes, random, out change);

            default:
                return RepeatLine(bytes, random, out change);
        }
    }

    /// <summary>
    /// One time in four a stretch of up to nearly a third of the file (0 to 999 of 3000 bytes),
    /// otherwise 1 to 32 bytes. Callers clip it to the file's end.
    /// </summary>
    private static int RangeLength(Random random, int total) =>
        random.Next(4) == 0 ? random.Next(Math.Max(1, total / 3)) : 1 + random.Next(32);

    private static byte[] Insert(byte[] bytes, int at, byte[] inserted) => [.. bytes.AsSpan(0, at), .. inserted, .. bytes.AsSpan(at)];

    /// <summary>
    /// Splits at line feeds only, so a carriage return stays with its line. There is at least one
    /// line, even for no bytes, which the callers' random index relies on; "a\nb\n" gives "a", "b"
    /// and an empty third, so Join restores the exact bytes.
    /// </summary>
    private static List<byte[]> Lines(byte[] bytes)
    {
        var lines = new List<byte[]>();
        var start = 0;
        for (var i = 0; i <= bytes.Length; i++)
        {
            if (i == bytes.Length || bytes[i] == (byte)'\n')
            {
                lines.Add(bytes[start..i]);
                start = i + 1;
            }
        }

        return lines;
    }

    private static byte[] Join(List<byte[]> lines)
    {
        var result = new List<byte>();
        for (var i = 0; i < lines.Count; i++)
        {
            if (i > 0)
            {
                result.Add((byte)'\n');
            }

            result.AddRange(lines[i]);
        }

        return [.. result];
    }

    private static byte[] SwapLines(byte[] bytes, Random random, out string change)
    {
        var lines = Lines(bytes);
        var a = random.Next(lines.Count);
        var b = random.Next(lines.Count);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        change = $"lines {a + 1} and {b + 1} swapped";
        return Join(lines);
    }

    private static byte[] RepeatLine(byte[] bytes, Random random, out string change)
    {
        var lines = Lines(bytes);
        var a = random.Next(lines.Count);
        // The copies come on top of the line itself: 200 leaves 201 in a row.
        var times = random.Next(3) == 0 ? 200 : 1;
        change = $"line {a + 1} repeated {times} times";
        lines.InsertRange(a, Enumerable.Repeat(lines[a], times));
        return Join(lines);
    }

    private static byte[] ChangeIndent(byte[] bytes, Random random, out string change)
    {
        var lines = Lines(bytes);
        var a = random.Next(lines.Count);
        if (random.Next(2) == 0)
        {
            var spaces = 1 + random.Next(6);
            lines[a] = [.. Enumerable.Repeat((byte)' ', spaces), .. lines[a]];
            change = $"line {a + 1} indented by {spaces} more";
        }
        else
        {
            // Takes no more than the leading spaces there are: with 4 spaces and a draw of 6, 4
            // go; a line without any stays as it is.
            var drop = Math.Min(lines[a].TakeWhile(b => b == (byte)' ').Count(), 1 + random.Next(6));
            lines[a] = lines[a][drop..];
            change = $"line {a + 1} indented by {drop} less";
        }

        return Join(lines);
    }

    private static byte[] ReplaceNumber(byte[] bytes, Random random, out string change)
    {
        // Collects where each run of digits starts. "12.5" counts twice, at the 1 and at the 5, so
        // a replacement can also hit just the fraction.
        var digits = Enumerable.Range(0, bytes.Length).Where(i => char.IsAsciiDigit((char)bytes[i]) && (i == 0 || !char.IsAsciiDigit((char)bytes[i - 1]))).ToList();
        var number = Numbers[random.Next(Numbers.Length)];
        if (digits.Count == 0)
        {
            var at = random.Next(bytes.Length + 1);
            change = $"'{number}' inserted at byte {at}";
            return Insert(bytes, at, Encoding.UTF8.GetBytes(number));
        }

        var start = digits[random.Next(digits.Count)];
        var end = start;
        // Also passes over point, minus and e, so "1.5e-3" goes as a whole. A minus before the
        // start stays, and "-3" can become "--1e39".
        while (end < bytes.Length && (char.IsAsciiDigit((char)bytes[end]) || bytes[end] is (byte)'.' or (byte)'-' or (byte)'e'))
        {
            end++;
        }

        change = $"the number at byte {start} replaced by {number}";
        return [.. bytes.AsSpan(0, start), .. Encoding.UTF8.GetBytes(number), .. bytes.AsSpan(end)];
    }

    private static byte[] Nest(byte[] bytes, int at, Random random, out string change)
    {
        // Ten to the power 1 to 4, times 1 to 5: from 10 to 50000 levels.
        var depth = (int)Math.Pow(10, 1 + random.Next(4)) * (1 + random.Next(5));
        string text;
        switch (random.Next(3))
        {
            case 0:
                // Half the time the brackets are left unclosed, so both a complete deep structure
                // and one that runs into the following text are tried.
                text = new string('[', depth) + new string(']', random.Next(2) == 0 ? depth : 0);
                break;
            case 1:
                text = string.Concat(Enumerable.Repeat("{a: ", depth)) + new string('}', random.Next(2) == 0 ? depth : 0);
                break;
            default:
                // The indentation grows with each level, so the text grows with the square of the
                // depth: 2000 levels make about 4 million characters, 50000 would make 2.5
                // billion.
                depth = Math.Min(depth, 2000);
                var sb = new StringBuilder("\n");
                for (var i = 0; i < depth; i++)
                {
                    sb.Append(' ', i).Append("- name: n\n").Append(' ', i + 2).Append("children:\n");
                }

                text = sb.ToString();
                break;
        }

        change = $"nesting {depth} deep inserted at byte {at}";
        return Insert(bytes, at, Encoding.UTF8.GetBytes(text));
    }

    private static byte[] ReplaceWord(byte[] bytes, Random random, out string change)
    {
        // Decoding turns broken UTF-8 into replacement characters, so a swap also rewrites invalid
        // bytes elsewhere in the file. Positions from here on count chars, not bytes.
        var text = Encoding.UTF8.GetString(bytes);
        var words = new List<(int Start, int Length)>();
        for (var i = 0; i < text.Length;)
        {
            if (char.IsLetter(text[i]))
            {
                var start = i;
                // Slashes and dots belong to a word, so a path such as "scenes/hall.yaml" is
                // swapped whole. The first letter passes this test too, so the outer loop moves on
                // without a step of its own.
                while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] is '_' or '/' or '.'))
                {
                    i++;
                }

                words.Add((start, i - start));
            }
            else
            {
                i++;
            }
        }

        if (words.Count < 2)
        {
            change = "no words to swap";
            return bytes;
        }

        // Both draws may pick the same word or equal text, which changes nothing. Only the first
        // place is overwritten; the second keeps its word.
        var (s, l) = words[random.Next(words.Count)];
        var (os, ol) = words[random.Next(words.Count)];
        var other = text.Substring(os, ol);
        change = string.Create(CultureInfo.InvariantCulture, $"the word '{text.Substring(s, l)}' at char {s} replaced by '{other}'");
        return Encoding.UTF8.GetBytes(text[..s] + other + text[(s + l)..]);
    }

    /// <summary>
    /// Keeps the failure report on one line and makes the invisible tokens readable in it; the
    /// bytes inserted are the unescaped ones.
    /// </summary>
    private static string Escape(string token) => token.Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal)
        .Replace("\t", "\\t", StringComparison.Ordinal).Replace("\0", "\\0", StringComparison.Ordinal).Replace("\uFEFF", "BOM", StringComparison.Ordinal);
}
