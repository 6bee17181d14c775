using Latchkey.Engine.Content;

namespace Latchkey.Engine.Rendering;

/// <summary>The validator reads every picture under art/, named by a scene or not.</summary>
public sealed class SpriteFileChecker() : AssetChecker<Sprite>("art", ".svg");
