namespace Latchkey.Content.Tests.Monkey;

/// <summary>
/// Warnings and errors the content logs on purpose when a player does something odd; anything else
/// a random player makes the game log is a fault.
/// </summary>
internal static class ExpectedLogs
{
    private static readonly (string Start, string Reason)[] Allowed =
    [
        // The headless world has no internet; the ad set-up says once that it waits for it.
        ("Waiting for internet", "no network in the headless host"),

        // The porch's lesson and the development hall's keep their current step under one store key;
        // a player walking from one into the other finds a step the other lesson does not have.
        ("Can't find tutor step with id", "two rooms with a lesson of their own"),
    ];

    public static bool Allows(string message) => Allowed.Any(a => message.StartsWith(a.Start, StringComparison.Ordinal));
}
