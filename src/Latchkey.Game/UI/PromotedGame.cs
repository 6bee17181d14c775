namespace Latchkey.Game.UI;

/// <summary>Another game of ours and its store page.</summary>
public sealed record PromotedGame(string Game, string Link);
