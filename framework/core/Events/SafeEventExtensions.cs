namespace Kelmo;

/// <summary>The typed raises of the framework's safe events.</summary>
public static class SafeEventExtensions
{
    public static void Invoke(this SafeEvent<Action> handler) => handler.Raise(static s => s());

    public static void Invoke<T1>(this SafeEvent<Action<T1>> handler, T1 arg) => handler.Raise(s => s(arg));

    public static void Invoke<T1, T2>(this SafeEvent<Action<T1, T2>> handler, T1 arg1, T2 arg2) =>
        handler.Raise(s => s(arg1, arg2));

    public static void InvokeAndClear(this SafeEvent<Action> handler) => handler.RaiseAndClear(static s => s());

    public static void InvokeAndClear<T1>(this SafeEvent<Action<T1>> handler, T1 arg) =>
        handler.RaiseAndClear(s => s(arg));

    public static void InvokeAndClear<T1, T2>(this SafeEvent<Action<T1, T2>> handler, T1 arg1, T2 arg2) =>
        handler.RaiseAndClear(s => s(arg1, arg2));
}
