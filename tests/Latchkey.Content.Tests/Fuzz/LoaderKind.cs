namespace Latchkey.Content.Tests.Fuzz;

/// <summary>The loader that reads a content file.</summary>
internal enum LoaderKind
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
