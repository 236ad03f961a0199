using Platform;

namespace Game;

public partial class ItemInfo
{
    /// <summary>Played when this item is the drop target of a combination; the manager's combining sound otherwise.</summary>
    public AudioClip? customSoundCombine;

    public AudioClip? CustomSoundCombine => customSoundCombine;
}
