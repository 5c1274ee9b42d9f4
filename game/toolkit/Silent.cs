namespace Meadow.Game.Toolkit;

/// <summary>A logger that keeps quiet: every message is dropped.</summary>
public static class Log
{
    public static void Msg(object? message)
    {
    }

    public static void Warning(object? message)
    {
    }

    public static void Error(object? message)
    {
    }
}

/// <summary>The input helpers' logger, as quiet as <see cref="Toolkit.Log"/>.</summary>
public static class AInput
{
    public static class Log
    {
        public static void Msg(object? message)
        {
        }

        public static void Warning(object? message)
        {
        }

        public static void Error(object? message)
        {
        }
    }
}
