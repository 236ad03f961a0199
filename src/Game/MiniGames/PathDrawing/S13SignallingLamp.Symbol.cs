namespace Game;

public partial class S13SignallingLamp
{
    /// <summary>One character of the code table: its points ("p") and dashes ("d").</summary>
    public class Symbol
    {
        public string key = "";
        public string pdCode = "";
    }
}
