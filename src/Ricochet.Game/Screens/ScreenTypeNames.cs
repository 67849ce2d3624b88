namespace Ricochet.Game.Screens;

/// <summary>The member names of <see cref="ScreenType"/> as the event texts carry them, made once.</summary>
public static class ScreenTypeNames
{
    private static readonly string[] Names = Make();

    public static string Of(ScreenType screen)
    {
        int i = (int)screen;
        return (uint)i < (uint)Names.Length && Names[i] is { } name ? name : screen.ToString();
    }

    private static string[] Make()
    {
        var names = new string[12];
        foreach (ScreenType s in Enum.GetValues<ScreenType>())
        {
            names[(int)s] = s.ToString();
        }

        return names;
    }
}
