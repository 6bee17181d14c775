using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Content.Upstairs;

/// <summary>Shares its class name with the one downstairs, so content must say which.</summary>
public sealed class Marker : Component;
