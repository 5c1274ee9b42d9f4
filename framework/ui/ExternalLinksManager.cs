namespace Kelmo;

/// <summary>The older register of links; it keeps nothing.</summary>
[Obsolete("Links are ordered views now.")]
public static class ExternalLinksManager
{
    public static void AddLink(IExternalLinkView link)
    {
    }

    public static void DeleteLink(IExternalLinkView link)
    {
    }
}
