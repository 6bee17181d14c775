namespace Latchkey.Engine.Rendering;

/// <summary>Where the host keeps its drawn pictures (the desktop's textures): what <see cref="ScenePresentation"/> waits for.</summary>
public interface IPictureStore
{
    /// <summary>
    /// True when the picture can be drawn at <paramref name="scale"/> screen pixels per picture pixel as sharp as it
    /// will get (or never will be, being broken); asks for it when it is missing or too coarse.
    /// </summary>
    bool IsSharp(Sprite sprite, float scale);

    /// <summary>Lets go of every picture whose asset path <paramref name="keep"/> does not hold.</summary>
    void ForgetAllBut(IReadOnlySet<string> keep);
}
