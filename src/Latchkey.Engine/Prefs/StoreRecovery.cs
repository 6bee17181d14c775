namespace Latchkey.Engine.Prefs;

/// <summary>
/// A save file that could not be used and was moved aside (never deleted) before the game started
/// with an empty store: where it went and why, so the game can tell the player.
/// </summary>
public sealed record StoreRecovery(string AsidePath, string Reason);
