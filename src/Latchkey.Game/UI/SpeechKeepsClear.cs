using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>
/// Marks a thing the player has to read or find (a clue card, a row of keys, a note) that the speech
/// bubble must not cover; its 2D collider gives its extent. Things that can be taken need no mark.
/// </summary>
public sealed class SpeechKeepsClear : Behaviour
{
}
