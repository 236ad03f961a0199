namespace Game.Tools;

/// <summary>How a playthrough ended: every step held, or the step that failed and why.</summary>
public sealed record PlaythroughResult(bool Passed, int StepsPlayed, string? FailedStep, string? Problem, int LoggedErrors)
{
    /// <summary>What the process exits with: 0 when every step held, 1 when one failed.</summary>
    public int ExitCode => Passed ? 0 : 1;
}
