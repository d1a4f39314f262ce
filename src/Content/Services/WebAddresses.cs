namespace Zentrova.Content.Services;

/// <summary>The game's web addresses, as the release configures them.</summary>
public static class WebAddresses
{
    /// <summary>The picture of the cross-promotion tile.</summary>
    public const string PROMOTION_PICTURE = "https://promo.zentrova.example/home/banner.png";

    /// <summary>A small text file holding the address the cross-promotion tile opens.</summary>
    public const string PROMOTION_LINK = "https://promo.zentrova.example/home/link.txt";
}
