/*
 * Parses the host's default channel JSON back and compares each property, so the text must be
 * valid JSON whatever characters the support mail contains.
 */
using System.Text.Json;
using Ridgeline.Host;
using Xunit;

namespace Ridgeline.Tests.DesktopHosting;

public sealed class ChannelJsonTests
{
    /// <summary>
    /// The quote in the second address would end the JSON string early if it were not escaped; the
    /// third covers text outside ASCII.
    /// </summary>
    [Theory]
    [InlineData(HostOptions.DefaultSupportMail)]
    [InlineData("a+b\"c@example.org")]
    [InlineData("客服@例子.cn")]
    public void The_default_channel_reads_back_as_the_desktop_channel_with_its_mail(string mail)
    {
        using var doc = JsonDocument.Parse(HostOptions.DefaultChannelJson(mail));
        var root = doc.RootElement;
        // Compares names in document order, so adding, dropping or moving a property fails here.
        Assert.Equal(["channelName", "platform", "showExit", "showMail", "mail", "safeSize", "AGE"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("other", root.GetProperty("channelName").GetString());
        Assert.Equal("Pc", root.GetProperty("platform").GetString());
        Assert.True(root.GetProperty("showExit").GetBoolean());
        Assert.True(root.GetProperty("showMail").GetBoolean());
        Assert.Equal(mail, root.GetProperty("mail").GetString());
        Assert.Equal(0, root.GetProperty("safeSize").GetInt32());
        Assert.Equal(1, root.GetProperty("AGE").GetInt32());
    }
}
