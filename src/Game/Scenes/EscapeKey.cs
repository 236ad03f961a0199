using Platform;

namespace Game;

/// <summary>
/// The desktop's Escape key: it closes the options window when it is open, else a photo opened from the photo
/// panel, else opens or closes the pause menu of a close-up that has one, else backs out of the close-up whose
/// back button is shown, else opens the options window. Lives on the persistent interface, which stays awake
/// while the window is hidden.
/// </summary>
public class EscapeKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        var window = OptionsWindow.inst;
        if (window.Alive() && window!.IsShown)
        {
            window.Hide();
            return;
        }
        // A photo opened from the panel lies over everything but the options window.
        var photos = PhotoPanel.OpenPanel;
        if (photos.Alive() && photos!.IsPhotoOpen)
        {
            photos.ClosePhoto();
            return;
        }
        // A close-up with its own pause menu (a ride that hides the bar) pauses instead of backing out.
        var pause = PauseMenuController.Current;
        if (pause is not null)
        {
            pause.ToggleMenu();
            return;
        }
        var back = BackButtonPosition.Current;
        if (back is not null)
        {
            back.Press();
            return;
        }
        if (window.Alive()) window!.Show();
    }
}
