namespace Game;

/// <summary>One line of a <see cref="PhraseSequence"/>: a term, shown for its own number of seconds.</summary>
public class SequenceLine
{
    [Term]
    public string term = "";
    public float seconds = 4f;

    public override string ToString() => $"{term} ({seconds} s)";
}
