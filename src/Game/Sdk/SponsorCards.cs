using Grabbleton.Engine.Rendering;

namespace Grabbleton.Game.Sdk;

/// <summary>One invented product the local ad network advertises: its card art, banner icon, name, slogan and colours.</summary>
public sealed record SponsorCard(string Id, string Name, string Slogan, Color Backdrop, Color Strip)
{
    public string CardArt => "Art/Ads/sponsor_" + Id;
    public string IconArt => "Art/Ads/sponsor_" + Id + "_icon";
}

/// <summary>The products on the local network's cards; made up, like the art tools that draw them.</summary>
public static class SponsorCards
{
    public static readonly IReadOnlyList<SponsorCard> All =
    [
        new("fizzwobble", "Fizzwobble Soda", "FIZZ THAT TICKLES!", Color.FromHex("#0C2E5A"), Color.FromHex("#1BA7B8")),
        new("snugglebop", "Snugglebop Slippers", "TOASTY TOES ALL NIGHT", Color.FromHex("#35195E"), Color.FromHex("#C060C8")),
        new("moonkrunch", "Moonkrunch Cereal", "BREAKFAST FROM SPACE", Color.FromHex("#110A3A"), Color.FromHex("#4A3AC0")),
        new("skyzipper", "Skyzipper Kites", "CATCH THE WIND TODAY", Color.FromHex("#10306E"), Color.FromHex("#2A84F0")),
        new("glimmerchew", "Glimmerchew Gum", "THE BUBBLE THAT SPARKLES", Color.FromHex("#5A1838"), Color.FromHex("#F0507A")),
    ];
}
