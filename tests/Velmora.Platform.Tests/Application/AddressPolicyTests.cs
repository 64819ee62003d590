using Velmora.Platform.Application;

namespace Velmora.Platform.Tests.Application;

public class AddressPolicyTests
{
    [Theory]
    [InlineData("http://example.com", true)]
    [InlineData("https://example.com/store?id=velmora&from=menu", true)]
    [InlineData("HTTPS://Example.com/Privacy", true)]
    [InlineData("http://127.0.0.1:8080/pelion.assets.bundle/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:player@example.com", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("example.com", false)]
    [InlineData("../privacy.html", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_may_be_opened(string? address, bool allowed) =>
        Assert.Equal(allowed, AddressPolicy.IsWebAddress(address));
}
