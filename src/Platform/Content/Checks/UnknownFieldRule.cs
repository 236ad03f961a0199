/*
 * Reports field names that matched no member, in two passes: first the fields set directly on
 * components, then the fields of records found among the content's values.
 */
namespace Platform;

/// <summary>A field that the component (or nested record) has no scene-data member for.</summary>
public sealed class UnknownFieldRule : IContentRule
{
    public void Check(ContentSet content, ContentErrors errors)
    {
        foreach (var c in content.Components())
        {
            if (c.Type is null) continue;
            foreach (var a in c.Assignments) Report(a.Field, errors);
        }
        foreach (var use in content.Values())
            if (use.Value is RecordValue record)
                foreach (var f in record.Fields) Report(f, errors);
    }

    private static void Report(FieldDef f, ContentErrors errors)
    {
        // A null owner means the type itself is unknown, so the field is passed over here.
        if (f.Member is null && f.Owner is not null) errors.Add(f.Location, $"unknown field '{f.Name}' on {f.Owner.Name}");
    }
}
