namespace Game.Tools;

/// <summary>What a sound is for, which decides how loud it may be and how soon it must start.</summary>
public enum SoundKind
{
    /// <summary>The rooms' score: loops that sit under everything else.</summary>
    Music,

    /// <summary>Room tone: beds of hum, wind and water, looped.</summary>
    Ambience,

    /// <summary>A loop that answers play: a running engine, a block being dragged, a heartbeat.</summary>
    EffectLoop,

    /// <summary>Taps, clicks, keys and buzzers: the answer to a finger, heard at once.</summary>
    Ui,

    /// <summary>An item taken, combined or read.</summary>
    Pickup,

    /// <summary>Everything the world does once: doors, water, machines, falls.</summary>
    Effect,

    /// <summary>The scares: the loudest sounds of the game, and sudden.</summary>
    Stinger,
}
