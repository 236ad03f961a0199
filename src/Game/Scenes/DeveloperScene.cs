using Platform;

namespace Game;

/// <summary>
/// Marks a scene made for authors and testers and never shown to players (the backend's showcase, the puzzle
/// gallery). The content check still reads it, but does not ask that its labels have terms, that the items its
/// puzzles take exist yet, or that anything reaches it.
/// </summary>
public sealed class DeveloperScene : Behaviour
{
}
