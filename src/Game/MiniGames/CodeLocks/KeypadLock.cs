using Platform;

namespace Game;

/// <summary>
/// The keypad: digit keys are entered up to <see cref="maxNumber"/> digits and the confirm key (any key above
/// 9) compares the entry with <see cref="number"/>. A wrong code clears the entry and greys every key. In
/// <see cref="nonButton"/> mode there is no confirm key: the key after <see cref="maxNumber"/> − 1 digits compares.
/// A pressed key lights up until the next reset.
/// </summary>
public class KeypadLock : Behaviour
{
    public static readonly Color KeyGrey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Digits entered so far.</summary>
    public int length;

    /// <summary>The digits entered, as text.</summary>
    [Platform.NonSerialized] public string enteredText = "";

    public bool nonText;
    public TextMesh? text;
    public string number = "";
    public int maxNumber = 4;

    /// <summary>The keys, by their number; the confirm key, if any, at its own number.</summary>
    public SpriteRenderer?[] sprite = Array.Empty<SpriteRenderer?>();

    public bool nonButton;
    public SceneEvent OnWinGame = new();

    /// <summary>Scene data kept for the scene's author; the keypad does not use them.</summary>
    public string nameInInventory = "";
    public AudioClip? openSound;

    public void PushButton(int i)
    {
        if (!nonButton)
        {
            if (i <= 9)
            {
                if (length < maxNumber) Push(i);
                return;
            }
            Compare();
            return;
        }
        if (length < maxNumber - 1)
        {
            Push(i);
            return;
        }
        Compare();
    }

    public void Push(int i)
    {
        enteredText += i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        length++;
        if (i >= 0 && i < sprite.Length && sprite[i].Alive()) sprite[i]!.color = Color.White;
    }

    private void Compare()
    {
        if (enteredText == number) End();
        else Reset();
    }

    public void Reset()
    {
        length = 0;
        enteredText = "";
        foreach (var key in sprite)
            if (key.Alive()) key!.color = KeyGrey;
    }

    public void End() => OnWinGame.Invoke();

    protected override void LateUpdate()
    {
        if (!nonText && text.Alive() && text!.text != enteredText) text.text = enteredText;
    }
}
