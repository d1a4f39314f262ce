/*
 * Follows what the game passes to the desktop and what it hears back, without opening a browser or
 * mail program. Links are checked in the start info built for the system opener, while mails are
 * caught by a recording opener put into DeviceBridge. The permission test plays both sides: it
 * requests through AndroidPermission, then calls the bridge object's callback as the platform
 * would.
 */
using Zentrova.Engine;
using Zentrova.Engine.Services;
using Zentrova.Tests.Menus;

namespace Zentrova.Tests.Services;

/// <summary>What the game hands to the desktop: links to its opener as one argument, mails as mailto: links, permission answers.</summary>
public class DeviceBridgeTests : OverlayFixture
{
    /// <summary>
    /// Reports success for every link, so the code under test takes its normal path and the list
    /// shows exactly what was handed over.
    /// </summary>
    private sealed class Opener : ILinkOpener
    {
        public readonly List<string> opened = new();

        public bool Open(string link)
        {
            opened.Add(link);
            return true;
        }
    }

    [Theory]
    [InlineData("https://games.zentrova.example/road-king")]
    [InlineData("https://games.zentrova.example/?a=1&b=2")]
    [InlineData("mailto:feedback@zentrova.example?subject=Feedback%20Zentrova")]
    public void The_desktop_opener_gets_the_link_as_one_argument_and_no_shell(string link)
    {
        // Only the start info is built and no process runs. Because the link sits in ArgumentList,
        // characters such as & and ? stay part of a single argument. The file name depends on the
        // system running the test.
        var info = SystemLinkOpener.StartInfo(link);

        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { link }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

    /// <summary>
    /// The subject is percent-escaped, so "&amp;body=" in it stays text and can't begin a new mail
    /// field; the line break becomes %0A. A destination that is empty, isn't an address or brings
    /// its own "?cc=" yields null, and nothing is opened.
    /// </summary>
    public static TheoryData<string, string, string?> Mails => new()
    {
        // destination, subject, the link handed on (none: no mail)
        { "feedback@zentrova.example", "Feedback Zentrova", "mailto:feedback@zentrova.example?subject=Feedback%20Zentrova" },
        { "feedback@zentrova.example", "Hi&body=x\ny", "mailto:feedback@zentrova.example?subject=Hi%26body%3Dx%0Ay" },
        { "feedback@zentrova.example?cc=all@x.example", "Feedback", null },
        { "not an address", "Feedback", null },
        { "", "Feedback", null },
    };

    [Theory]
    [MemberData(nameof(Mails))]
    public void A_mail_reaches_the_mail_handler_as_one_escaped_mailto_link(string to, string subject, string? link)
    {
        var opener = new Opener();
        DeviceBridge.opener = opener;

        EmailService.OpenEmail(to, subject, "the body stays out");

        Assert.Equal(link == null ? Array.Empty<string>() : new[] { link }, opener.opened);
    }

    [Fact]
    public void A_refused_permission_is_remembered_and_the_bridge_object_takes_only_True_as_granted()
    {
        StartInMenu(GameStatus.Home);
        DeviceBridge.grantPermissions = false;
        Assert.False(AndroidPermission.CheckPermission(AndroidPermission.WRITE_EXTERNAL_STORAGE));
        Assert.False(AndroidPermission.ShouldShowRequestPermissionRationale(AndroidPermission.WRITE_EXTERNAL_STORAGE));
        var answers = new List<bool>();
        AndroidPermission.onResult = answers.Add;

        // The answer arrives on the next frame and is the first false in the list. The two direct
        // calls add the others: "true" counts as refused because the comparison respects case,
        // "True" as granted.
        AndroidPermission.RequestPermissions(AndroidPermission.WRITE_EXTERNAL_STORAGE);
        Frames(1);
        var bridge = GameObject.Find(AndroidPermission.OBJECT_NAME)!.GetComponent<AndroidPermission>()!;
        bridge.OnInternalRequestPermission("true");
        bridge.OnInternalRequestPermission("True");

        Assert.Equal(new[] { false, false, true }, answers);
        // The earlier refusal still counts after the granted answer.
        Assert.True(AndroidPermission.ShouldShowRequestPermissionRationale(AndroidPermission.WRITE_EXTERNAL_STORAGE));
        // The bridge lives in the scene that survives level loads, so a late answer still finds
        // it.
        Assert.Equal("DontDestroyOnLoad", bridge.gameObject.scene.name);
        DeviceBridge.grantPermissions = true;
        // The check follows the current setting at once, with no new request.
        Assert.True(AndroidPermission.CheckPermission(AndroidPermission.WRITE_EXTERNAL_STORAGE));
    }
}
