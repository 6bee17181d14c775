namespace Latchkey.Game.Tutorial;

/// <summary>A place a tutorial pointer can follow, found by its id (see <see cref="TutorPosFollow"/>).</summary>
public sealed class TutorPosSource() : ATutorRegistered<TutorPosSource>(string.Empty);
