namespace Latchkey.Engine.Scenes;

/// <summary>A scene read and checked in full, ready to be built into objects without failing.</summary>
public interface IPreparedScene
{
    /// <summary>Builds the scene's root objects into the (not yet loaded) scene.</summary>
    void Build(Scene into);
}
