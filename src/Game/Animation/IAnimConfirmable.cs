namespace Game;

/// <summary>Receives the messages an <see cref="AnimConfirmation"/> sends when its animator state is entered or left.</summary>
public interface IAnimConfirmable
{
    void AnimConfirm(AnimConfirmation.SendMessInfo mess);
}
