namespace Latchkey.Engine.Audio;

/// <summary>The ear of the current world: an overall volume and a pause of every sound at once.</summary>
public static class AudioListener
{
    private static AudioSystem System => Core.World.Current.System<AudioSystem>();

    /// <summary>Overall linear volume, 0 to 1.</summary>
    public static float Volume
    {
        get => System.ListenerVolume;
        set => System.ListenerVolume = value;
    }

    /// <summary>While set, every voice holds (each source keeps its own pause state underneath).</summary>
    public static bool Pause
    {
        get => System.ListenerPaused;
        set => System.ListenerPaused = value;
    }
}
