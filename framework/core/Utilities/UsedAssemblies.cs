/*
 * Finds types by module name at run time, so callers can probe for optional modules without a
 * compile-time reference; TryGetType filters what TryGetTypes returns.
 */
using System.Reflection;

namespace Kelmo;

/// <summary>Module names of the system, with look-ups that never fail.</summary>
public static class UsedAssemblies
{
    public const string Game = "Meadow.Game";
    public const string AssetBundles = "Kelmo.AssetBundles";
    public const string VideoModule = "Kelmo.VideoModule";
    public const string Editor = "Kelmo.Editor";
    public const string EditorAssetBundles = "Kelmo.AssetBundles.Editor";
    public const string EditorGame = "Meadow.Game.Editor";

    /// <summary>The types of a loaded module, or an empty array.</summary>
    public static Type[] TryGetTypes(string assembly_name)
    {
        try
        {
            // Modules already in the process are preferred; loading by name is the fallback. A
            // missing file raises FileNotFoundException, an IOException, and so ends in the empty
            // array.
            var assembly = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == assembly_name)
                           ?? Assembly.Load(assembly_name);
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Some types could not be loaded; their slots are null and are dropped, so the usable
            // rest is still returned.
            return [.. e.Types.Where(t => t is not null).Cast<Type>()];
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or ArgumentException)
        {
            return [];
        }
    }

    /// <summary>
    /// Accepts a full or a short name. When several types share a short name, the first in the
    /// module's order wins; null means no match.
    /// </summary>
    public static Type? TryGetType(string assembly_name, string type_name) =>
        TryGetTypes(assembly_name).FirstOrDefault(t => t.FullName == type_name || t.Name == type_name);
}
