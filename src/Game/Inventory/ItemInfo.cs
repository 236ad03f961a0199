using System.Text.RegularExpressions;
using Platform;

namespace Game;

/// <summary>
/// One catalogue entry: key, icon path, up to two combination rules (partner key or asterisk mask and
/// result), and the run-time icon sharing between the slots that show it.
/// </summary>
[Serializable]
public partial class ItemInfo
{
    [ItemKey(ItemUse.Declares)]
    [ItemKey(ItemUse.Combines, When = nameof(canCombine))]
    public string key = "";
    [ArtPath]
    public string iconResourcePath = "";
    public bool canCombine;
    [ItemKey(ItemUse.Combines, UsedWhen = nameof(canCombine))]
    public string combineItemKey = "";
    [ItemKey(ItemUse.Makes, UsedWhen = nameof(canCombine))]
    public string resultItemKey = "";
    [ItemKey(ItemUse.Combines, UsedWhen = nameof(canCombine))]
    public string combineItemKeyVar2 = "";
    [ItemKey(ItemUse.Makes, UsedWhen = nameof(canCombine))]
    public string resultItemKeyVar2 = "";

    /// <summary>Played when this item is the drop target of a combination; the manager's sound otherwise.</summary>
    public AudioClip? customSoundCombine;

    /// <summary>The localization term of the item's display name.</summary>
    [Term]
    public string name = "";

    /// <summary>Set on the drop target when the second rule matched; the combining step clears it.</summary>
    [Platform.NonSerialized] public bool isVar2;

    /// <summary>Who uses the loaded icon; owners compare by value (the bar uses strings).</summary>
    [Platform.NonSerialized] public HashSet<object> iconOwners = new();

    /// <summary>The icon while some owner uses it.</summary>
    [Platform.NonSerialized] public Sprite? loadedIcon;

    public string Key => key;
    public bool CanCombine => canCombine;
    public string CombineItemKey => combineItemKey;
    public string ResultItemKey => resultItemKey;
    public string CombineItemKeyVar2 => combineItemKeyVar2;
    public string ResultItemKeyVar2 => resultItemKeyVar2;
    public AudioClip? CustomSoundCombine => customSoundCombine;

    /// <summary>The display name in the current language; empty when the term has no translation.</summary>
    public string NameText => Localization.Current.TryGet(name, out var text) ? text : "";

    /// <summary>
    /// Whether key <paramref name="s"/> matches mask <paramref name="m"/>: every "*" stands for a run of word
    /// characters, the rest is taken as pattern text as it stands, and the key matches when the pattern finds
    /// exactly one match and that match is the whole key. So a lone "*" never matches a non-empty key (it also
    /// matches the empty text at the end), and an empty mask matches only an empty key.
    /// </summary>
    public static bool IsInAsterixMask(string s, string m)
    {
        s ??= "";
        var pattern = (m ?? "").Replace("*", @"\w*");
        MatchCollection matches;
        try
        {
            matches = Regex.Matches(s, pattern, RegexOptions.None, TimeSpan.FromMilliseconds(100));
            _ = matches.Count;
        }
        catch (ArgumentException e)
        {
            Log.Error($"Item mask '{m}' is not a valid pattern: {e.Message}");
            return false;
        }
        catch (RegexMatchTimeoutException)
        {
            Log.Error($"Item mask '{m}' took too long to match '{s}'");
            return false;
        }
        Log.Info("s " + s + ", m " + pattern + ", matches.Count " + matches.Count);
        return matches.Count == 1 && matches[0].Value == s;
    }

    /// <summary>Whether this item, dragged onto <paramref name="other"/>, combines with it; a second-rule match marks <paramref name="other"/>.</summary>
    public bool IsCombinableWith(ItemInfo? other)
    {
        if (other is null || !canCombine || !other.canCombine) return false;
        if (other.key == combineItemKey) return true;
        if (other.key == combineItemKeyVar2)
        {
            other.isVar2 = true;
            return true;
        }
        if (IsInAsterixMask(other.key, combineItemKey)) return true;
        if (IsInAsterixMask(other.key, combineItemKeyVar2))
        {
            other.isVar2 = true;
            return true;
        }
        return false;
    }

    // ---- icon sharing ------------------------------------------------------------------------------

    /// <summary>Loads the icon on first use and records <paramref name="owner"/> as one of its users.</summary>
    public Sprite? LoadIcon(object owner)
    {
        if (string.IsNullOrEmpty(iconResourcePath))
        {
            Log.Error("ItemInfo.LoadIcon: iconReference.RuntimeKey is null. This=" + NameText, owner as EngineObject);
            return null;
        }
        loadedIcon ??= Assets.Load<Sprite>(iconResourcePath);
        if (owner is not null) iconOwners.Add(owner);
        return loadedIcon;
    }

    /// <summary>Forgets <paramref name="owner"/>; the last owner out releases the icon.</summary>
    public void ReleaseIcon(object owner)
    {
        if (owner is not null && iconOwners.Remove(owner) && iconOwners.Count == 0) ReleaseIcon();
    }

    /// <summary>
    /// Drops the loaded icon. The asset catalogue keeps one copy per path for the world's life, so a later
    /// load gets the same picture back without reading the file again.
    /// </summary>
    public void ReleaseIcon() => loadedIcon = null;

    public void ForceUnloadIcon()
    {
        iconOwners.Clear();
        ReleaseIcon();
    }
}
