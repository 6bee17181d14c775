using Latchkey.Engine.Content;

namespace Latchkey.Engine.Animation;

/// <summary>The validator reads every animator controller, referenced or not.</summary>
public sealed class ControllerFileChecker() : AssetChecker<AnimatorController>("anim", ".controller.yaml");
