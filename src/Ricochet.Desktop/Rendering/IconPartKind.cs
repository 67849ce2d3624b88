namespace Ricochet.Desktop.Rendering;

/// <summary>The shapes icons are made of.</summary>
public enum IconPartKind
{
    /// <summary>A disc: centre (A, B), radius C.</summary>
    Circle,

    /// <summary>Part of a ring: centre (A, B), radii C to D, from angle E to F degrees (0 along +x, turning towards +y, down the screen).</summary>
    Ring,

    /// <summary>A rectangle: corner (A, B), size (C, D), roundness E (0 to 1).</summary>
    Rect,

    /// <summary>A rectangle turned about its centre: centre (A, B), size (C, D), E degrees clockwise on the screen.</summary>
    Bar,

    /// <summary>A triangle: corners (A, B), (C, D), (E, F), in either winding.</summary>
    Triangle,

    /// <summary>A stroke with round ends: from (A, B) to (C, D), thickness E.</summary>
    Stroke,
}
