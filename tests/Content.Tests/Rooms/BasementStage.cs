using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Content.Tests.Rooms;

/// <summary>
/// The basement's rooms as the game ships them, on a 1920 x 1080 screen (a world unit is 100 pixels): the scene
/// files with their overlay, the real catalogue and texts. The player comes down from the corridor with the lit
/// flashlight; the corridor is an empty stand-in, and the rooms not built yet too. What a room needs from the
/// others is put into the store with <see cref="Arrange"/>.
/// </summary>
internal sealed class BasementStage : RoomStage
{
    public const string Boiler = "S04_Boiler";

    public BasementStage(params string[] rooms)
        : base(rooms, ["S02_Corridor", "S05_Lab", "S06_Archive"])
    {
        Arrange("", "+FlashlightLit !FlashlightOn !WardDoorOpened !PowerOn");
    }
}
