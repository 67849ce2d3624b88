namespace Ricochet.Game.Content;

/// <summary>The paints of the plain figure every body mesh starts from.</summary>
public readonly record struct Outfit(Paint Torso, Paint Sleeves, Paint Hands, Paint Pants, Paint Boots, Paint Belt);
