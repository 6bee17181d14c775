namespace Latchkey.Engine.Animation;

/// <summary>What a clip does when its time runs past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, shows the last pose and stops.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Plays back to the beginning, then forwards again, and so on.</summary>
    PingPong,

    /// <summary>Holds the last pose and keeps playing (it never ends on its own).</summary>
    ClampForever,
}
