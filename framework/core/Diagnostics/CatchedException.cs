using System.Collections;

namespace Kelmo;

/// <summary>
/// The wrapper of every exception the framework logs: a short context in front of the type and message, and a stack
/// trace without the empty location placeholders, closed by a line "^^^". The wrapped exception is not the inner
/// exception; the source, data and stack trace are the wrapped one's.
/// </summary>
public sealed class CatchedException : Exception
{
    private const string EmptyLocation = " (at <00000000000000000000000000000000>:0)";

    public CatchedException(string? prefix, Exception e)
        : base(prefix + " " + (e ?? throw new ArgumentNullException(nameof(e))).GetType().Name + " - " + e.Message)
    {
        this.e = e;
    }

    public Exception e { get; }

    public override string? Source
    {
        get => e.Source;
        set => e.Source = value;
    }

    public override IDictionary Data => e.Data;

    public override string StackTrace => (e.StackTrace ?? "").Replace(EmptyLocation, "", StringComparison.Ordinal) +
                                         "\n^^^";

    /// <summary>Builds the wrapper and writes it to the engine log at exception severity.</summary>
    public static void Log(string? prefix, Exception e)
    {
        var wrapped = new CatchedException(prefix, e);
        Meadow.Engine.Log.Write(Meadow.Engine.LogLevel.Exception, wrapped.Message, wrapped);
    }
}
