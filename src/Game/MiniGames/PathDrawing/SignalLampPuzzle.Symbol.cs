namespace Game;

public partial class SignalLampPuzzle
{
    /// <summary>One character of the code table: its points ("p") and dashes ("d").</summary>
    public class Symbol
    {
        public string key = "";
        public string pdCode = "";
    }
}
