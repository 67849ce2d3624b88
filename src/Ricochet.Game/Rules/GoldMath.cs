namespace Ricochet.Game.Rules;

/// <summary>
/// Gold sums that stop at the ends instead of wrapping: an amount of gold is never negative and never past
/// <see cref="int.MaxValue"/>, so a huge balance plus a win stays huge rather than turning into a debt.
/// </summary>
public static class GoldMath
{
    /// <summary>The gold plus the amount (a price comes negative), kept within 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int gold, int amount) => Clamp((long)gold + amount);

    /// <summary>The gold times a whole factor, within 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Times(int gold, int factor) => Clamp((long)gold * factor);

    /// <summary>A real amount truncated to whole gold, within 0 and <see cref="int.MaxValue"/> (not a number gives 0).</summary>
    public static int Truncate(float amount) =>
        float.IsNaN(amount) || amount <= 0f ? 0 : amount >= int.MaxValue ? int.MaxValue : (int)amount;

    private static int Clamp(long gold) => gold <= 0 ? 0 : gold >= int.MaxValue ? int.MaxValue : (int)gold;
}
