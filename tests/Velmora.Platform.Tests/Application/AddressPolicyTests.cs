using Velmora.Platform.Application;

namespace Velmora.Platform.Tests.Application;

public class AddressPolicyTests
{
    /// <summary>What the opener is handed for each text, or null where the text is refused.</summary>
    public static TheoryData<string?, string?> Addresses => new()
    {
        { "http://example.com", "http://example.com/" },
        { "https://example.com/store?id=velmora&from=menu", "https://example.com/store?id=velmora&from=menu" },
        { "HTTPS://Example.COM/Privacy", "https://example.com/Privacy" },
        { "http://127.0.0.1:8080/pelion.assets.bundle/", "http://127.0.0.1:8080/pelion.assets.bundle/" },
        { "https://example.com:443/a/./b/../c", "https://example.com/a/c" },
        { "https://example.com/a b?q=x y", "https://example.com/a%20b?q=x%20y" },
        { "https://example.com/\"quoted\"<tag>", "https://example.com/%22quoted%22%3Ctag%3E" },
        { "https://bücher.example/", "https://xn--bcher-kva.example/" },
        { "https://example.com/ä", "https://example.com/%C3%A4" },
        { Long(AddressPolicy.MaxLength), Long(AddressPolicy.MaxLength) },
        // Refused.
        { "file:///etc/passwd", null },
        { "/etc/passwd", null },
        { "javascript:alert(1)", null },
        { "mailto:player@example.com", null },
        { "ftp://example.com/file", null },
        { "example.com", null },
        { "../privacy.html", null },
        { "--help", null },
        { "http://", null },
        { "", null },
        { "   ", null },
        { null, null },
        { " https://example.com/", null },
        { "https://example.com/ ", null },
        { "https://example.com/\n", null },
        { "\thttps://example.com/", null },
        { "https://example.com/a\nb", null },
        { "https://exa\u0000mple.com/", null },
        { "https://example.com/\u001b[2J", null },
        { "https://example.com/\u007f", null },
        { "https://example.com/\u202Egnp.exe", null },
        { "https:\\\\evil.example\\", null },
        { "http:/\\evil.example/", null },
        { "https://example.com\\@evil.example/", null },
        { "https://store.example.com@evil.example/", null },
        { "https://user:secret@example.com/", null },
        { Long(AddressPolicy.MaxLength + 1), null },
        { Long(1_000_000), null },
        // Short as given, too long once escaped.
        { "https://example.com/" + new string('ä', AddressPolicy.MaxLength / 2), null },
    };

    /// <summary>An address of exactly <paramref name="length"/> characters.</summary>
    static string Long(int length) => "https://example.com/" + new string('a', length - "https://example.com/".Length);

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_opener_gets_the_normalised_absolute_address_or_nothing(string? address, string? opened)
    {
        bool allowed = AddressPolicy.TryNormalise(address, out string? normalised, out string? reason);
        Assert.Equal(opened, normalised);
        Assert.Equal(opened is not null, allowed);
        Assert.Equal(opened is null, reason is not null);
        Assert.Equal(allowed, AddressPolicy.IsWebAddress(address));
    }

    [Theory]
    [MemberData(nameof(Addresses))]
    public void A_normalised_address_normalises_to_itself(string? address, string? opened)
    {
        _ = address;
        if (opened is null) return;
        Assert.True(AddressPolicy.TryNormalise(opened, out string? again, out _));
        Assert.Equal(opened, again);
    }

    [Fact]
    public void The_headless_opener_records_what_a_real_one_would_be_handed()
    {
        var services = new HeadlessApplicationServices();
        Assert.True(services.OpenAddress("HTTPS://Example.com/a b"));
        Assert.False(services.OpenAddress("https://example.com/\r\n"));
        Assert.Equal(["https://example.com/a%20b"], services.OpenedAddresses);
    }
}
