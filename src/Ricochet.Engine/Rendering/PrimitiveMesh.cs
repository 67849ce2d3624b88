namespace Ricochet.Engine.Rendering;

/// <summary>Shapes every renderer can draw; each fits a unit box centred on its object (a plane is flat in x–z).</summary>
public enum PrimitiveMesh
{
    Cube = 0,
    Sphere = 1,
    Cylinder = 2,
    Capsule = 3,
    Plane = 4,
    Cone = 5,
    Model = 6,
}
