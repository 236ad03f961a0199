using Platform;

namespace Game;

/// <summary>Base of the activators and the check-state container; its attribute only guides the scene editor.</summary>
public class SqmMonoBehaviour : Behaviour
{
    public enum CmpOpt
    {
        IsEqual = 0,
        IsNotEqual = 1,
    }

    /// <summary>Shows a field in the editor only when another enumeration field is (or is not) a value.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class ShowIfEnumAttribute : Attribute
    {
        public ShowIfEnumAttribute(string enumName, CmpOpt cmpOpt, int enumValue)
        {
            EnumName = enumName;
            Cmp = cmpOpt;
            EnumValue = enumValue;
        }

        public string EnumName { get; }
        public CmpOpt Cmp { get; }
        public int EnumValue { get; }
    }
}
