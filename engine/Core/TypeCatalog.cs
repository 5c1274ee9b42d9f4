using System.Reflection;

namespace Meadow.Engine;

/// <summary>When a start-up hook runs.</summary>
public enum LoadWave
{
    /// <summary>Before the first scene of the build loads.</summary>
    BeforeFirstScene,

    /// <summary>After the first scene has loaded and woken, before its first frame.</summary>
    AfterFirstScene,
}

/// <summary>Marks a static method without parameters as a start-up hook of the application.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnLoadAttribute(LoadWave wave = LoadWave.AfterFirstScene) : Attribute
{
    public LoadWave Wave { get; } = wave;
}

/// <summary>Look-up of marked classes and functions across the assemblies of the application.</summary>
public sealed class TypeCatalog
{
    private readonly Assembly[] assemblies;
    private Type[]? types;

    public TypeCatalog(IEnumerable<Assembly> assemblies)
    {
        this.assemblies = [.. assemblies.Distinct()];
    }

    public IReadOnlyList<Type> Types => types ??= [.. assemblies.SelectMany(SafeTypes)];

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }

    public IEnumerable<Type> TypesWith<TAttribute>()
        where TAttribute : Attribute => Types.Where(t => t.IsDefined(typeof(TAttribute), false));

    public Type? Find(string fullName) => Types.FirstOrDefault(t => t.FullName == fullName || t.Name == fullName);

    /// <summary>
    /// Static methods carrying the mark, in a stable order (assembly, type, method name). The types are looked through
    /// once for each mark and kind of method: the start-up of a run asks more than once.
    /// </summary>
    public IEnumerable<(MethodInfo Method, TAttribute Mark)> MethodsWith<TAttribute>(BindingFlags flags)
        where TAttribute : Attribute
    {
        (MethodInfo, Attribute)[] found;
        lock (marked)
        {
            if (!marked.TryGetValue((typeof(TAttribute), flags), out found!))
            {
                found = [.. Scan<TAttribute>(flags)];
                marked[(typeof(TAttribute), flags)] = found;
            }
        }
        foreach (var (method, mark) in found)
        {
            yield return (method, (TAttribute)mark);
        }
    }

    private readonly Dictionary<(Type Mark, BindingFlags Flags), (MethodInfo, Attribute)[]> marked = [];

    private IEnumerable<(MethodInfo, Attribute)> Scan<TAttribute>(BindingFlags flags)
        where TAttribute : Attribute
    {
        foreach (var t in Types)
        {
            MethodInfo[] methods;
            try
            {
                methods = t.GetMethods(flags | BindingFlags.DeclaredOnly);
            }
            catch (TypeLoadException)
            {
                continue;
            }
            foreach (var m in methods.OrderBy(m => m.Name, StringComparer.Ordinal))
            {
                if (m.GetCustomAttribute<TAttribute>() is { } mark)
                {
                    yield return (m, mark);
                }
            }
        }
    }

    internal void RunHooks(LoadWave wave)
    {
        foreach (var (method, mark) in MethodsWith<OnLoadAttribute>(BindingFlags.Static | BindingFlags.Public |
                                                                      BindingFlags.NonPublic))
        {
            if (mark.Wave == wave && method.GetParameters().Length == 0)
            {
                RunHook(method);
            }
        }
    }

    /// <summary>
    /// Calls a static start-up hook without arguments. A hook that throws is logged, one that skips itself only noted,
    /// and the caller goes on with the next.
    /// </summary>
    public static void RunHook(MethodInfo method)
    {
        try
        {
            method.Invoke(null, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            if (e.InnerException is HookSkippedException skipped)
            {
                // A hook that the settings switch off says so and the next one runs.
                Log.Info(skipped.Message);
            }
            else
            {
                Log.Exception(e.InnerException);
            }
        }
    }
}

/// <summary>Thrown by a start-up hook that decides not to run; the engine passes over it quietly.</summary>
public class HookSkippedException : Exception
{
    public HookSkippedException()
    {
    }

    public HookSkippedException(string message)
        : base(message)
    {
    }

    public HookSkippedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
