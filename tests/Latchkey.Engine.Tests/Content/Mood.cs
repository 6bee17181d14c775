/*
 * Gives Probe's enum fields named values for content to choose from.
 */
namespace Latchkey.Engine.Tests.Content;

public enum Mood
{
    Calm,
    Curious,
    Alarmed,
}
