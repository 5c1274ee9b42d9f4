namespace Meadow.Engine;

/// <summary>The run's sorting layers, drawn in the order they are defined; "Default" is always there.</summary>
public sealed class SortingLayerTable
{
    private readonly List<string> names = ["Default"];

    public IReadOnlyList<string> Names => names;

    /// <summary>Sets the layers in drawing order, back to front. "Default" is kept where given, or put first.</summary>
    public void Define(params string[] layers)
    {
        names.Clear();
        names.AddRange(layers.Distinct());
        if (!names.Contains("Default"))
        {
            names.Insert(0, "Default");
        }
    }

    public int IndexOf(string name)
    {
        var i = names.IndexOf(name);
        return i < 0 ? names.IndexOf("Default") : i;
    }

    public static SortingLayerTable Current => Application.Current.Local<SortingLayerTable>();
}
