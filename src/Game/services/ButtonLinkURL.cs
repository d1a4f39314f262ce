using Zentrova.Engine;
using Zentrova.Engine.Services;

/// <summary>
/// A cross-promotion link: its target address is downloaded once when it starts (a small text
/// file at <see cref="url"/>), and a tap opens that target. A downloaded target is outside input,
/// so only an absolute web address is taken; anything else, or a failed fetch, leaves the link
/// without a target, and a tap then only logs.
/// </summary>
public class ButtonLinkURL : Behaviour, IPointerClickHandler
{
    /// <summary>The address of the text file that holds the link's target (configuration).</summary>
    public string url = "";

    private string? m_url;

    /// <summary>The target as it arrived, when it passed; none until then.</summary>
    public string? Target => m_url;

    protected override void Start() => WebFetch.Text(url, OnTarget);

    private void OnTarget(string? body, string error)
    {
        if (!this)
            return;
        if (body == null)
        {
            Log.Warning($"ButtonLinkURL: no link target from {url}: {error}");
            return;
        }
        // A text file ends in a line break more often than not; the address itself is taken as it came.
        string target = body.Trim();
        if (LinkRule.Check(target, out string reason) == null)
        {
            Log.Warning($"ButtonLinkURL: the target downloaded from {url} is refused: {reason}");
            return;
        }
        m_url = target;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_url == null)
        {
            Log.Info("ButtonLinkURL: the link's target has not arrived; nothing to open");
            return;
        }
        if (DeviceBridge.OpenURL(m_url))
            Analytics.OpenGameCrossPromotion(m_url);
    }
}
