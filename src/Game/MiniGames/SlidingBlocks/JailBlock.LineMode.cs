namespace Game;

public partial class JailBlock
{
    /// <summary>The one axis a block slides along.</summary>
    public enum LineMode
    {
        /// <summary>Along x only.</summary>
        Hor = 0,

        /// <summary>Along y only.</summary>
        Ver = 1,
    }
}
