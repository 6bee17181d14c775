namespace Latchkey.Engine.UI;

/// <summary>An element of a canvas in drawing order, with what the canvas groups above it say.</summary>
internal readonly record struct UIEntry(Graphic Graphic, float Alpha, bool Interactable, bool BlocksRaycasts);
