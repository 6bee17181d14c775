using Latchkey.Engine.Content;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Tests.Content;

/// <summary>A tiny asset: the text of a file. A note that says "bad" is bad content.</summary>
public sealed class TextNote : IAsset<TextNote>
{
    private TextNote(string path, string text)
    {
        AssetPath = path;
        Text = text;
    }

    public string AssetPath { get; }

    public string Text { get; }

    public static TextNote Load(string contentRoot, string assetPath)
    {
        var text = File.ReadAllText(Path.Combine(contentRoot, assetPath)).Trim();
        return text.Contains("bad", StringComparison.Ordinal) ? throw new ContentException(assetPath, 1, 1, "a note may not be bad") : new TextNote(assetPath, text);
    }
}

public sealed class NoteChecker() : AssetChecker<TextNote>("notes", ".txt");
