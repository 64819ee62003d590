namespace Velmora.Platform.Bundles;

/// <summary>A manifest, bundle or download that is refused; the message says why in one sentence.</summary>
public sealed class BundleException : Exception
{
    public BundleException(string message) : base(message)
    {
    }
}
