namespace TestKit;

/// <summary>A step of a <see cref="Steps"/> scenario failed; the inner exception is the failed assertion.</summary>
public sealed class StepFailedException(string message, Exception inner) : Xunit.Sdk.XunitException(message, inner);
