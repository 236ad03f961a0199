using Platform;

namespace Game;

/// <summary>Base of the activators and the check-state container; its attribute only guides the scene editor.</summary>
public class CheckStateBehaviour : Behaviour
{
    public enum CompareOption
    {
        IsEqual = 0,
        IsNotEqual = 1,
    }

    /// <summary>Shows a field in the editor only when another enumeration field is (or is not) a value.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class ShowIfEnumAttribute : Attribute
    {
        public ShowIfEnumAttribute(string enumName, CompareOption compare, int enumValue)
        {
            EnumName = enumName;
            Cmp = compare;
            EnumValue = enumValue;
        }

        public string EnumName { get; }
        public CompareOption Cmp { get; }
        public int EnumValue { get; }
    }
}
