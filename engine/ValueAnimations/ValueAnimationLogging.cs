namespace Meadow.Engine;

/// <summary>What the value-animation runner writes to the log.</summary>
public enum ValueAnimationLogging
{
    /// <summary>Warnings about misuse, and errors.</summary>
    Default,

    /// <summary>Also a line for every animation that ends because its target was destroyed.</summary>
    Verbose,

    /// <summary>Errors and caught exceptions only.</summary>
    ErrorsOnly,
}
