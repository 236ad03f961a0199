namespace TestKit;

/// <summary>
/// A long scenario told as named steps, the way the playthrough files read: a step that fails is reported by
/// its number and name (and the step before it), with the failed assertion's own message under it.
/// </summary>
public sealed class Steps
{
    private int _count;
    private string? _passed;

    /// <summary>Runs one step; its failure becomes a <see cref="StepFailedException"/> that names it.</summary>
    public void Run(string name, Action step)
    {
        _count++;
        try
        {
            step();
        }
        catch (StepFailedException)
        {
            throw;
        }
        catch (Exception e)
        {
            string after = _passed is null ? "" : $", after '{_passed}'";
            throw new StepFailedException($"step {_count} '{name}' failed{after}:{Environment.NewLine}{e.Message}", e);
        }
        _passed = name;
    }
}
