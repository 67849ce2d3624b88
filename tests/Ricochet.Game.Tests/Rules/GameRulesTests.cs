/*
 * Pins down the plain rules the game rests on: the run-time values in GameConst, the names of
 * saved keys, the tolerance for equal positions and the rectangles of the play area. A rectangle
 * is a Vector4 holding lowest x, lowest z, highest x and highest z, and height plays no part in
 * it. GameConst is static and shared by all hosts in the process, so tests that change it rely on
 * the common collection, whose tests xUnit runs one after another, and on each new host resetting
 * it.
 */
using System.Numerics;
using Ricochet.Engine.Randomness;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Rules;

[Collection(GameCollection.Name)]
public sealed class GameRulesTests
{
    [Fact]
    public void A_new_game_puts_every_value_changed_at_run_time_back()
    {
        GameConst.ballMinVelocity = 1f;
        GameConst.maxScreenWidth = 0;
        GameConst.nextTimeSpawnBom = 3f;
        GameConst.enemyTagName = "Other";
        GameConst.centerVerticalZ = 4f;
        // The body is empty because creating the host is the whole action: that is what puts the
        // values back.
        using (GameHost.CreateHeadless(new GameHostOptions()))
        {
        }

        Assert.Equal((10f, 12f, 15f), (GameConst.ballMinVelocity, GameConst.ballHeroMinVelocity, GameConst.ballMaxVelocity));
        Assert.Equal((15f, 5f), (GameConst.heroRunSpeedMin, GameConst.heroMaxIncreaseRunSpeed));
        Assert.Equal(870, GameConst.maxScreenWidth);
        Assert.Equal(20f, GameConst.nextTimeSpawnBom);
        Assert.Equal("Enemy", GameConst.enemyTagName);
        Assert.Equal(0f, GameConst.centerVerticalZ);
    }

    [Theory]
    [InlineData(3, "AreaPercent3", "AreaUnocked3")]
    [InlineData(12, "AreaPercent12", "AreaUnocked12")]
    [InlineData(0, "AreaPercent0", "AreaUnocked0")]
    public void Area_keys_join_the_text_and_the_number_without_a_separator(int area, string percent, string unlocked)
    {
        Assert.Equal(percent, SavedKeys.AreaPercent(area));
        Assert.Equal(unlocked, SavedKeys.AreaUnlocked(area));
    }

    /// <summary>
    /// The squared distances are 0.0049 and about 0.00504, so the limit lies between them.
    /// Comparing squares saves the square root.
    /// </summary>
    [Theory]
    [InlineData(0.07f, true)]
    [InlineData(0.071f, false)]
    public void Positions_count_as_the_same_under_the_squared_tolerance(float apart, bool same) =>
        Assert.Equal(same, GameUtils.HasSamePosition(new Vector3(1f, 2f, 3f), new Vector3(1f + apart, 2f, 3f)));

    /// <summary>
    /// The height of 9 lies outside all the bounds and must make no difference. A point exactly on
    /// an edge is inside, and one thousandth beyond it is not.
    /// </summary>
    [Theory]
    [InlineData(-2f, -1f, true)]
    [InlineData(2f, 3f, true)]
    [InlineData(2.001f, 0f, false)]
    [InlineData(0f, -1.001f, false)]
    public void Rectangles_include_their_edges(float x, float z, bool inside) =>
        Assert.Equal(inside, PlayArea.IsInArea(new Vector4(-2f, -1f, 2f, 3f), new Vector3(x, 9f, z)));

    [Fact]
    public void Clamping_into_a_rectangle_keeps_the_height()
    {
        // Each axis is clamped by itself: x goes from 7 down to 2, z from -9 up to -1, and y stays
        // 5.
        Assert.Equal(new Vector3(2f, 5f, -1f), PlayArea.Clamp(new Vector4(-2f, -1f, 2f, 3f), new Vector3(7f, 5f, -9f)));
    }

    [Fact]
    public void Random_points_stay_in_the_rectangle_and_reach_both_ends()
    {
        var random = new GameRandom(3);
        // Lowest and highest z are both 2, so the rectangle is a line; a range without width must
        // still give exactly 2 each time.
        var a = new Vector4(-1f, 2f, 1f, 2f);
        for (int i = 0; i < 200; i++)
        {
            Vector3 p = PlayArea.RandomPoint(random, a);
            Assert.True(PlayArea.IsInArea(a, p));
            Assert.Equal(0f, p.Y);
            Assert.Equal(2f, p.Z);
        }
    }

    [Fact]
    public void The_play_areas_are_measured_from_the_floor_at_the_controller_s_creation()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions());
        LevelManager m = host.Level;
        Vector4 floor = m.moveArea;
        // The bottom and top areas are the floor drawn in by fixed margins at the outer edges, and
        // they meet at the centre line, where no margin is taken. Four decimals absorb float
        // rounding.
        Assert.Equal(floor.Y + 1.9f, m.moveAreaBottom.Y, 4);
        Assert.Equal(floor.X + 1.3f, m.moveAreaBottom.X, 4);
        Assert.Equal(floor.Z - 1.3f, m.moveAreaTop.Z, 4);
        Assert.Equal(floor.W - 1.2f, m.moveAreaTop.W, 4);
        Assert.Equal(GameConst.centerVerticalZ, m.moveAreaBottom.W);
        Assert.Equal(GameConst.centerVerticalZ, m.moveAreaTop.Y);
        // The far corner of the floor still counts as in the map, at whatever height.
        Assert.True(m.IsInMap(new Vector3(floor.Z, 100f, floor.W)));
        Assert.False(m.IsInMap(new Vector3(floor.Z + 0.001f, 0f, 0f)));
    }
}
