using System.Collections;

namespace Kelmo;

/// <summary>
/// A resource that a scene transition waits for before it loads its target: a text table, a content bundle, the
/// update check, the remote values. Enumerating it gives the routine the transition runs for it (or none);
/// disposing it abandons it.
/// </summary>
public interface ILoadable : IEnumerable, IDisposable
{
    /// <summary>Names the resource; equal identifiers are the same resource.</summary>
    string identifier { get; }

    /// <summary>The resource is ready; a done loadable is never queued.</summary>
    bool isDone { get; }

    /// <summary>From 0 to 1.</summary>
    float progress { get; }

    /// <summary>A byte-count text for the download message, or empty when there is nothing to show.</summary>
    string? GetProgressBytesString();
}
