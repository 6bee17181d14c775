using System.Text;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// The colour markup of texts: <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c> (also #rgb and #rrggbbaa,
/// quoted or not), nestable. Anything else that looks like a tag stays as written, and so does a
/// closing tag with nothing open.
/// </summary>
internal static class TextMarkup
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>The text without markup, and where its colour changes (index into the plain text, colour from there on).</summary>
    public static string Parse(string text, Color baseColor, List<(int Index, Color Color)> changes)
    {
        var plain = new StringBuilder(text.Length);
        var stack = new Stack<Color>();
        var current = baseColor;
        changes.Add((0, baseColor));
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0 && stack.Count > 0)
                {
                    current = stack.Pop();
                    changes.Add((plain.Length, current));
                    i += Close.Length;
                    continue;
                }

                if (string.CompareOrdinal(text, i, Open, 0, Open.Length) == 0)
                {
                    var end = text.IndexOf('>', i + Open.Length);
                    if (end > 0 && Color.TryParseHex(text[(i + Open.Length)..end].Trim('"', '\''), out var color))
                    {
                        stack.Push(current);
                        current = color;
                        changes.Add((plain.Length, current));
                        i = end + 1;
                        continue;
                    }
                }
            }

            plain.Append(text[i]);
            i++;
        }

        return plain.ToString();
    }
}
