namespace Latchkey.Testing.Fuzz;

/// <summary>The loader that reads a content file.</summary>
public enum LoaderKind
{
    BuildOrder,
    Scene,
    Prefab,
    Clip,
    Controller,
    Sound,
    Mixer,
    Terms,
}
