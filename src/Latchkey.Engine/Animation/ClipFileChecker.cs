using Latchkey.Engine.Content;

namespace Latchkey.Engine.Animation;

/// <summary>The validator reads every animation clip, referenced or not.</summary>
public sealed class ClipFileChecker() : AssetChecker<AnimationClip>("anim", ".yaml");
