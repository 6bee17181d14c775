namespace Latchkey.Engine.Devices;

/// <summary>An on-screen keyboard a test types into, confirms, cancels or dismisses.</summary>
public sealed class ScriptedKeyboard : IOnScreenKeyboard
{
    private string text = string.Empty;

    /// <summary>The request the keyboard was last opened with.</summary>
    public KeyboardRequest? Request { get; private set; }

    public bool IsVisible => Status == KeyboardStatus.Visible;

    public string Text => text;

    public KeyboardStatus Status { get; private set; }

    public void Open(KeyboardRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Request = request;
        text = Limit(request.Text);
        Status = KeyboardStatus.Visible;
    }

    /// <summary>Types characters while the keyboard is visible, up to its limit.</summary>
    public void Type(string characters)
    {
        if (IsVisible)
        {
            text = Limit(text + characters);
        }
    }

    /// <summary>The player confirms the text.</summary>
    public void Submit() => Finish(KeyboardStatus.Done);

    public void Cancel() => Finish(KeyboardStatus.Canceled);

    public void LoseFocus() => Finish(KeyboardStatus.LostFocus);

    public void Close() => Status = KeyboardStatus.Closed;

    private void Finish(KeyboardStatus status)
    {
        if (IsVisible)
        {
            Status = status;
        }
    }

    private string Limit(string value) =>
        Request is { CharacterLimit: > 0 and var limit } && value.Length > limit ? value[..limit] : value;
}
