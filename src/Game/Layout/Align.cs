namespace Game;

/// <summary>Which screen edge a <see cref="UiSaveAreaAnchor"/> keeps its element clear of.</summary>
public enum Align
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Full = 3,
}
