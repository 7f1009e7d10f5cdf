using Zorv.Platform.Services;

namespace Zorv.Platform.Tests.Services;

public sealed class WebAddressTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080/promo/1.html", true)]
    [InlineData("https://example.org/a?b=c#d", true)]
    [InlineData("HTTP://EXAMPLE.ORG/", true)]
    [InlineData("http://example.org/a%20b", true)]
    [InlineData("http://example.org/a b", false)]
    [InlineData("http://example.org/\"quoted\"", false)]
    [InlineData("http://example.org/\nx", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("mailto:a@example.org", false)]
    [InlineData("//example.org/", false)]
    [InlineData("/relative/path", false)]
    [InlineData("--help", false)]
    [InlineData("http://user:secret@example.org/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_an_absolute_well_formed_http_or_https_address_passes(string? text, bool passes)
    {
        Assert.Equal(passes, WebAddress.TryParse(text, out var address));
        if (passes)
        {
            Assert.True(address.Scheme is "http" or "https");
        }
    }
}
