using Platform;

namespace Game.Tools;

/// <summary>One item key in the content: what is done with it and where.</summary>
public readonly record struct ItemMention(string Key, ItemUse Use, SourceLocation At, string UsedBy);
