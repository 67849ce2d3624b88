namespace Ricochet.Engine.Physics;

/// <summary>A solid contact that began in a step; its points (normals towards <see cref="A"/>) sit in the tracker's buffer.</summary>
internal readonly record struct ContactReport(Collider A, Collider B, int FirstPoint, int PointCount);
