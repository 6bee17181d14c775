using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Content.Downstairs;

/// <summary>Shares its class name with the one upstairs.</summary>
public sealed class Marker : Component;
