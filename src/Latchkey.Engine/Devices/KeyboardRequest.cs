namespace Latchkey.Engine.Devices;

/// <summary>How to open the on-screen keyboard: its starting text, layout, placeholder, limit and options.</summary>
public sealed record KeyboardRequest
{
    public string Text { get; init; } = string.Empty;

    public KeyboardType Type { get; init; } = KeyboardType.NumberPad;

    public string Placeholder { get; init; } = string.Empty;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; init; }

    public bool Autocorrection { get; init; }

    public bool Multiline { get; init; }

    public bool Secure { get; init; }

    public bool Alert { get; init; }
}
