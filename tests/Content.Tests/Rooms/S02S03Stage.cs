using System.Numerics;
using Game;
using Platform;
using TestKit;

namespace Content.Tests.Rooms;

/// <summary>
/// The corridor and the washroom as the game ships them, on a 1920 x 1080 screen (canvas pixels are screen
/// pixels, a world unit is 100 of them): the scene files with their overlay, the real catalogue and texts.
/// The player arrives as the ward leaves them (the lit flashlight, the ward door open); the ward and the ending
/// are empty stand-ins. Taps, drags, the bar and the hint button go through the event system.
/// </summary>
internal sealed class S02S03Stage : RoomStage
{
    public const string Corridor = "S02_Corridor";
    public const string Washroom = "S03_Washroom";

    public S02S03Stage(IPreferenceStore? prefs = null, bool lit = true)
        : base([Corridor, Washroom], ["S01_Ward", "Final"], prefs)
    {
        if (lit)
        {
            T.Prefs.SetInt(InventoryManager.PREFIX_FOR_SERIALIZATION + "FlashlightLit", 1);
            T.Prefs.SetInt("CHECKPOINT_FlashlightOn", 1);
        }
        T.Prefs.SetInt("CHECKPOINT_WardDoorOpened", 1);
    }
}
