namespace Ricochet.Engine.UI;

/// <summary>
/// The icons every renderer draws for <see cref="UIImage.Sprite"/>, in the image's colour and rectangle. An
/// image with any other sprite name is drawn as its plain rounded rectangle.
/// </summary>
public static class UIIcon
{
    public const string Gear = "icon-gear";
    public const string Pause = "icon-pause";
    public const string Back = "icon-back";
    public const string Play = "icon-play";
    public const string Home = "icon-home";
    public const string SoundOn = "icon-sound-on";
    public const string SoundOff = "icon-sound-off";
    public const string Coin = "icon-coin";
    public const string Plus = "icon-plus";
    public const string Close = "icon-close";
    public const string Video = "icon-video";
    public const string Star = "icon-star";
    public const string Check = "icon-check";
    public const string Hand = "icon-hand";
    public const string ArrowLeft = "icon-arrow-left";
    public const string ArrowRight = "icon-arrow-right";
    public const string ArrowDown = "icon-arrow-down";
    public const string Heart = "icon-heart";
    public const string Lock = "icon-lock";
    public const string Gift = "icon-gift";
    public const string Shirt = "icon-shirt";
    public const string Shield = "icon-shield";
    public const string Disc = "icon-disc";
    public const string Hammer = "icon-hammer";

    /// <summary>A folded map.</summary>
    public const string Map = "icon-map";

    /// <summary>A downward triangle: the pointer over a wheel.</summary>
    public const string Pointer = "icon-pointer";

    /// <summary>
    /// A 60° pie slice, its tip at the middle of the image's bottom edge, opening upward, its radius the image's
    /// height: six of them turned 60° apart about a wheel's centre make the wheel.
    /// </summary>
    public const string Wedge = "icon-wedge";

    /// <summary>Every icon, for a renderer's checks.</summary>
    public static readonly string[] All =
    [
        Gear, Pause, Back, Play, Home, SoundOn, SoundOff, Coin, Plus, Close, Video, Star, Check, Hand, ArrowLeft,
        ArrowRight, ArrowDown, Heart, Lock, Gift, Shirt, Shield, Disc, Hammer, Map, Pointer, Wedge,
    ];
}
