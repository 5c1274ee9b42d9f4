/*
 * Makes a throwaway root and a loopback server certificate signed by it, with new keys on each
 * call. The caller serves HTTPS with the leaf and hands the root to whatever should trust it.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Meadow.Tests.Shared;

/// <summary>
/// A root of the tests' own and a loopback server certificate signed by it, so that a test can trust the root
/// through the run's settings while certificate checks stay on.
/// </summary>
internal static class TestCertificates
{
    public static (X509Certificate2 Root, X509Certificate2 Leaf) Make()
    {
        var now = DateTimeOffset.UtcNow;
        using var rootKey = RSA.Create(2048);
        var rootRequest = new CertificateRequest("CN=Meadow Test Root", rootKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Marks the root as an authority; without this a chain check would not accept it as the
        // leaf's issuer.
        rootRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        rootRequest.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        var root = rootRequest.CreateSelfSigned(now.AddDays(-1), now.AddDays(2));

        using var leafKey = RSA.Create(2048);
        var leafRequest = new CertificateRequest("CN=127.0.0.1", leafKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // The servers are addressed by IP, and clients match that against an IP entry, not against
        // the common name.
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        leafRequest.CertificateExtensions.Add(names.Build());
        leafRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        leafRequest.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        // The leaf's validity must lie within the root's, or Create throws: one hour back to one
        // day ahead fits inside one day back to two days ahead.
        using var signed = leafRequest.Create(root, now.AddHours(-1), now.AddDays(1), [1, 2, 3, 4, 5, 6, 7, 8]);
        using var withKey = signed.CopyWithPrivateKey(leafKey);
        // Exporting and loading again gives a leaf that carries its own key, usable after the key
        // and certificates above are disposed.
        var leaf = X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pfx), null);
        // The root goes out without its private key: enough to trust, not to sign.
        return (X509CertificateLoader.LoadCertificate(root.Export(X509ContentType.Cert)), leaf);
    }
}
