using Latchkey.Engine.Content;

namespace Latchkey.Engine.Audio;

/// <summary>The validator reads every mixer, referenced or not.</summary>
public sealed class MixerFileChecker() : AssetChecker<AudioMixer>("audio", ".mixer.yaml");
