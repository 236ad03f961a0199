using Platform;

namespace Game;

/// <summary>
/// Plays a one-shot sound on every pointer-down on its object. With <see cref="playOnce"/> only the first
/// ever: the mark is the scene's name followed by the object's name, kept until progress is cleared.
/// </summary>
public class OnClickSoundPlay : Behaviour, IPointerDownHandler
{
    public AudioClip? sound;
    public float volume = 1f;
    public bool playOnce;

    public void OnPointerDown(PointerEventData eventData) => PlaySound();

    public void PlaySound()
    {
        if (sound is null) return;
        if (playOnce)
        {
            var key = SceneManager.GetActiveScene().Name + GameObject.Name;
            if (Prefs.GetInt(key, 0) == 1) return;
            Prefs.SetInt(key, 1);
        }
        OneShotSoundCarrier.Play(sound, volume);
    }
}
