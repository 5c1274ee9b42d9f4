using System.Reflection;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// Obsolete: the same as marking a static method as a start-up hook run before the first scene loads; the argument
/// is ignored. The framework runs the marked methods itself, since the engine knows only its own mark.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AwakeStaticAttribute(bool unused = false) : Attribute
{
    public bool Unused { get; } = unused;

    [OnLoad(LoadWave.BeforeFirstScene)]
    private static void RunMarkedHooks()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (method, _) in Application.Current.Types.MethodsWith<AwakeStaticAttribute>(flags))
        {
            if (method.GetParameters().Length == 0 && !method.IsDefined(typeof(OnLoadAttribute)))
            {
                TypeCatalog.RunHook(method);
            }
        }
    }
}
