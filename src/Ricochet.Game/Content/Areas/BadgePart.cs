using System.Numerics;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content.Areas;

/// <summary>One shape of an area's emblem on its bar entry, in canvas units from the entry's centre.</summary>
public readonly record struct BadgePart(Vector2 Position, Vector2 Size, Color Color, float Roundness = 0.2f);
