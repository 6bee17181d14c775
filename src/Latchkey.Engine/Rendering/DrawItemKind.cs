namespace Latchkey.Engine.Rendering;

public enum DrawItemKind : byte
{
    /// <summary>A sprite mask of the room (see <see cref="MaskRole.Mask"/>); all masks come first in the list.</summary>
    Mask,

    /// <summary>A sprite renderer of the room.</summary>
    Sprite,

    /// <summary>An interface image: its sprite stretched over its rectangle, or a plain colour when it has none.</summary>
    Image,

    /// <summary>An interface text: its laid-out runs.</summary>
    Text,
}
