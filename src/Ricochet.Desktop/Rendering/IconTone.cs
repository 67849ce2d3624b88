namespace Ricochet.Desktop.Rendering;

/// <summary>The colour an icon part takes: from the image's colour, or the coin's own.</summary>
public enum IconTone
{
    /// <summary>The image's colour.</summary>
    Main,

    /// <summary>The image's colour darkened: holes and inner details, legible on any background.</summary>
    Shade,

    /// <summary>The coin's rim.</summary>
    CoinRim,

    /// <summary>The coin's face.</summary>
    CoinFace,

    /// <summary>The white gleam on the coin.</summary>
    Shine,
}
