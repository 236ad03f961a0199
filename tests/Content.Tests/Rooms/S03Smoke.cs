/*
 * Loads each room on a fresh stage, lets it run, and fails if any fault is reported.
 */
using Game;
using Platform;
using static Content.Tests.Rooms.S02S03Stage;

namespace Content.Tests.Rooms;

public class S03Smoke
{
    [Theory]
    [InlineData("S02_Corridor")]
    [InlineData("S03_Washroom")]
    public void Loads(string room)
    {
        using var s = new S02S03Stage();
        s.Enter(room);
        s.T.Run(3f);
        // Printed before the assertion, so a failing run still shows its log.
        foreach (var e in s.T.Logs.OfLevel(LogLevel.Warning).Concat(s.T.Logs.OfLevel(LogLevel.Error))) Console.WriteLine(e);
        Console.WriteLine("hint " + s.OfferedHint);
        s.AssertNoFaults();
    }
}
