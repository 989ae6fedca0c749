using Towers.Backend.Functions;

namespace Towers.Backend.Profiles;

/// <summary>One key a profile function takes: its form, its range (characters for text) and whether it may be left out.</summary>
internal sealed record ProfileArgument(string Key, ArgumentForm Form, int Min, int Max, bool Optional = false)
{
    public ProfileField Field { get; } = ProfileFields.ByKey(Key);

    public static ProfileArgument Counter(string key, int max = int.MaxValue, bool optional = false) =>
        new(key, ArgumentForm.DecimalText, 0, max, optional);

    /// <summary>Reads every listed key that is present (all non-optional ones must be) into changes of their fields.</summary>
    public static List<ProfileChange> ReadAll(FunctionArguments arguments, IReadOnlyList<ProfileArgument> table)
    {
        var changes = new List<ProfileChange>(table.Count);
        foreach (var argument in table)
        {
            if (!argument.Optional || arguments.Has(argument.Key))
            {
                changes.Add(new ProfileChange(argument.Field, argument.Read(arguments)));
            }
        }

        return changes;
    }

    private object Read(FunctionArguments arguments) => Form switch
    {
        ArgumentForm.Text => arguments.Text(Key, Min, Max),
        ArgumentForm.Number => arguments.Number(Key, Min, Max),
        _ => arguments.DecimalText(Key, Min, Max),
    };
}
