using Latchkey.Engine.Content;

namespace Latchkey.Engine.Audio;

/// <summary>The validator renders every sound description, referenced or not.</summary>
public sealed class SoundFileChecker() : AssetChecker<AudioClip>("audio", ".yaml");
