namespace Latchkey.Engine.Devices;

/// <summary>The device's text entry: one keyboard at a time, opened for a request and read until it closes.</summary>
public interface IOnScreenKeyboard
{
    /// <summary>Shows the keyboard with the request's text (cut to its limit), replacing any open one.</summary>
    void Open(KeyboardRequest request);

    bool IsVisible { get; }

    /// <summary>The text as typed so far (or as confirmed).</summary>
    string Text { get; }

    KeyboardStatus Status { get; }

    /// <summary>Hides the keyboard; its status becomes Closed.</summary>
    void Close();
}
