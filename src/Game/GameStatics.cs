namespace Game;

/// <summary>
/// Every static of the game's subsystems, reset in one place so each test (and a fresh run of the monkey
/// player) starts clean. Each subsystem adds its own reset here.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset) => Resets.Add(reset);

    public static void ResetAll()
    {
        foreach (var r in Resets) r();
    }
}
