namespace Latchkey.Engine.Content;

/// <summary>
/// Marks a field that scene and prefab files may set by its name. Fields without it are the
/// component's own run-time state and cannot be set from content.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentFieldAttribute : Attribute;
