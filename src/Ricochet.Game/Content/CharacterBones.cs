namespace Ricochet.Game.Content;

/// <summary>
/// Names of the character rig's bones, shared by the model that builds the rig and the clips that pose it.
/// hips → spine → head; spine → armL → handL; spine → armR → handR; hips → legL, legR.
/// </summary>
public static class CharacterBones
{
    public const string Hips = "hips";

    public const string Spine = "spine";

    public const string Head = "head";

    public const string ArmL = "armL";

    public const string HandL = "handL";

    public const string ArmR = "armR";

    public const string HandR = "handR";

    public const string LegL = "legL";

    public const string LegR = "legR";

    /// <summary>Every bone of the rig, parents before their children.</summary>
    public static IReadOnlyList<string> All { get; } = [Hips, Spine, Head, ArmL, HandL, ArmR, HandR, LegL, LegR];
}
