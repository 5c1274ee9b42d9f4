using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Meadow.Engine;

/// <summary>
/// The web settings of a run, found with <c>app.Local&lt;WebSettings&gt;()</c>. Certificates are always checked;
/// roots added here are trusted besides those of the system, for a self-hosted content server whose certificate
/// the system does not know.
/// </summary>
public sealed class WebSettings
{
    private readonly object gate = new();
    private readonly X509Certificate2Collection roots = [];

    /// <summary>Adds a root certificate that server chains may end in.</summary>
    public void TrustRoot(X509Certificate2 root)
    {
        ArgumentNullException.ThrowIfNull(root);
        lock (gate)
        {
            roots.Add(root);
        }
    }

    /// <summary>The extra roots in the form a chain takes them, for the workers that check certificates.</summary>
    internal X509Certificate2Collection RootsForChain()
    {
        lock (gate)
        {
            return [.. roots];
        }
    }

    /// <summary>
    /// Whether a server's certificate is trusted by the run's rules, for a client of its own (a service library with
    /// its own connections): what the system trusts, or a chain ending in one of the extra roots.
    /// </summary>
    public bool AcceptsServerCertificate(X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors) =>
        CertificateTrust.Accept(certificate, chain, errors, RootsForChain());

    /// <summary>The User-Agent sent when a request sets none; empty means the product name and version.</summary>
    public string UserAgent { get; set; } = "";

    /// <summary>How many redirects a request follows before it fails.</summary>
    public int MaxRedirects { get; set; } = 10;
}
