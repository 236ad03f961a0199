/*
 * Checks how item keys are matched and how two items are found to combine. IsInAsterixMask builds
 * a regular expression in which an asterisk becomes \w*, and IsCombinableWith uses such masks
 * beside exact keys. A match through the second rule is noted as isVar2 on the argument, the item
 * dropped upon, for the later choice of the result.
 */
using Game;
using Platform;
using TestKit;
using static Game.Tests.QuestFixture;

namespace Game.Tests.Inventory;

public class ItemInfoTests
{
    /// <summary>
    /// An asterisk stands for letters, digits and underscores, so "Key_old" fits "Key*" and "Key-2"
    /// does not. Other signs keep their regex meaning: "Fuse?" makes the e optional and matches
    /// only the "Fuse" of "Fuse1".
    /// </summary>
    [Theory]
    [InlineData("Key", "Key*", true)]
    [InlineData("Key2", "Key*", true)]
    [InlineData("KeyRusty", "Key*", true)]
    [InlineData("Key_old", "Key*", true)]
    [InlineData("AKey", "Key*", false)]
    [InlineData("Key-2", "Key*", false)]
    [InlineData("key2", "Key*", false)]
    [InlineData("RustyKey", "*Key", true)]
    [InlineData("Key", "*Key", true)]
    [InlineData("KeyRing", "*Key", false)]
    [InlineData("BigKeyRing", "*Key*", true)]
    [InlineData("Big-KeyRing", "*Key*", false)]
    [InlineData("Battery", "*", false)]
    [InlineData("", "*", true)]
    [InlineData("Battery", "Battery", true)]
    [InlineData("Battery2", "Battery", false)]
    [InlineData("Battery", "", false)]
    [InlineData("", "", true)]
    [InlineData("Fuse1", "Fuse?", false)]
    public void AsteriskMask_MatchesOnlyWhenOneMatchCoversTheWholeKey(string key, string mask, bool expected)
    {
        using var t = new TestWorld();
        Assert.Equal(expected, ItemInfo.IsInAsterixMask(key, mask));
    }

    [Fact]
    public void MaskMatch_LogsTheBuiltPatternAndTheMatchCount()
    {
        using var t = new TestWorld();
        ItemInfo.IsInAsterixMask("Battery", "*");
        // The pattern \w* first takes all of "Battery" and then matches the empty text at its end.
        // Two matches mean false, while an empty key gives one match and true.
        Assert.True(t.Logs.Contains(@"s Battery, m \w*, matches.Count 2", LogLevel.Info));
    }

    [Fact]
    public void BrokenMask_IsLoggedAndMatchesNothing()
    {
        using var t = new TestWorld();
        // The bracket reaches the pattern unescaped and opens a group that is never closed; the
        // failure is caught, logged and answered with false.
        Assert.False(ItemInfo.IsInAsterixMask("Fuse(1", "Fuse(*"));
        Assert.True(t.Logs.ContainsPart("Item mask 'Fuse(*' is not a valid pattern", LogLevel.Error));
    }

    [Fact]
    public void Combining_TriesExactKeysFirst_ThenMasks_AndMarksTheSecondRuleOnTheDropTarget()
    {
        using var t = new TestWorld();
        var flashlight = Item("Flashlight", combine: "Battery", result: "FlashlightWithBattery", combine2: "Lens*", result2: "FocusedFlashlight");
        var battery = Item("Battery");
        var lens = Item("LensBig");
        var rope = Item("Rope");

        Assert.True(flashlight.IsCombinableWith(battery));
        Assert.False(battery.isVar2);
        // "LensBig" fits the second rule's "Lens*", so the mark goes on the lens and the
        // flashlight stays unmarked.
        Assert.True(flashlight.IsCombinableWith(lens));
        Assert.True(lens.isVar2);
        Assert.False(flashlight.isVar2);
        Assert.False(flashlight.IsCombinableWith(rope));
        Assert.False(flashlight.IsCombinableWith(null));
    }

    [Fact]
    public void Combining_NeedsBothItemsToTakePart()
    {
        using var t = new TestWorld();
        var flashlight = Item("Flashlight", combine: "Battery", result: "FlashlightWithBattery");

        // The rule fits in both cases; canCombine set to false on either side is enough to refuse
        // the pair.
        Assert.False(flashlight.IsCombinableWith(Item("Battery", canCombine: false)));
        Assert.False(Item("Flashlight", combine: "Battery", canCombine: false).IsCombinableWith(Item("Battery")));
    }

    [Fact]
    public void SecondExactRule_MarksTheTarget()
    {
        using var t = new TestWorld();
        var fuse = Item("Fuse", combine: "Panel", result: "PanelFused", combine2: "Box", result2: "BoxFused");
        var box = Item("Box");

        // "Box" equals the second key without a mask: the mark follows the number of the rule, not
        // the kind of match.
        Assert.True(fuse.IsCombinableWith(box));
        Assert.True(box.isVar2);
    }
}
