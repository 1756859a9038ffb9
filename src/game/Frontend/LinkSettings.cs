namespace Grimbolt.Frontend;

/// The outside addresses the game links to. Placeholders of our own until the real pages exist;
/// change them here, nowhere else.
public static class LinkSettings
{
    public static string StorePageUrl { get; set; } = "https://grimbolt.example.com/store";
    public static string SocialPageId { get; set; } = "100000000000001";
    public static string SocialPageWebUrl { get; set; } = "https://grimbolt.example.com/community";
    public static string TermsUrl { get; set; } = "https://grimbolt.example.com/terms";
    public static string PrivacyUrl { get; set; } = "https://grimbolt.example.com/privacy";

    /// The social network app's deep link to the page.
    public static string SocialPageDeepLink => "fb://page/" + SocialPageId;
}
