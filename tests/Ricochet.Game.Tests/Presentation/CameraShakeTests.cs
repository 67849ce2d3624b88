/*
 * Checks what happens on screen and in sound when the enemy's disc destroys one of the hero's
 * buildings. Playing brings a headless host into a running level with the disc held, and
 * LoseOwnBuilding then sends the collision by hand. The test samples the camera's rotation frame
 * by frame to see the shake, then waits for it to die down and compares rotation and position
 * exactly with where the tweens alone would leave them.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Physics;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests.Presentation;

[Collection(GameCollection.Name)]
public sealed class CameraShakeTests
{
    private static GameHost Playing(RecordingAudio audio)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Audio = audio });
        host.RunFor(TestGame.LoadedAfter + 2f);
        host.Level.StartLevel();
        host.RunFor(2f);
        host.Level.StartToPlay();
        host.RunFrames(2);
        TestGame.HoldDisc(host);
        return host;
    }

    // The enemy's disc bringing down one of the hero's buildings at once.
    private static void LoseOwnBuilding(LevelManager m)
    {
        BuildingController b = m.listBuildingOwner[0];
        m.ballMovement.ballValue.isHeroOwner = false;
        m.ballMovement.ballValue.dame = 10000f;
        PhysicsWorld.SendCollisionEnter(b.GameObject, new Collision(m.ballCollider!, [new ContactPoint(b.Transform.Position, Vector3.UnitZ)]));
    }

    /// <summary>
    /// Takes the absolute dot product because q and -q are the same rotation, and clamps it because
    /// rounding just above 1 would make Acos return NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the camera turning under its own tween while it shakes
    public void Losing_an_own_building_shakes_the_camera_and_sounds_and_the_camera_ends_exactly_where_its_tweens_put_it(bool turning)
    {
        var audio = new RecordingAudio();
        using GameHost host = Playing(audio);
        Transform camera = host.Scene.MainCamera!.Transform;
        Quaternion end = turning ? EulerAngles.ToQuaternion(new Vector3(50f, 8f, 0f)) : camera.Rotation;
        Vector3 position = camera.Position;
        if (turning)
        {
            host.Scene.Tweens.Rotate(camera, end, 0.3f);
            host.RunFor(0.1f);
        }

        // Drops the sounds of loading and starting the level, so that the clip found below can
        // only come from the hit.
        audio.clips.Clear();
        LoseOwnBuilding(host.Level);
        Assert.Contains("hit-building", audio.clips);

        float widest = 0f;
        for (int i = 0; i < 12; i++)
        {
            host.RunFrames(1);
            widest = MathF.Max(widest, Degrees(camera.Rotation, end));
        }

        // With the 12 frames above this gives about 0.6 s since the hit, well past the 0.2 s the
        // turning tween had left.
        host.RunFor(0.4f);

        Assert.True(widest > 0.3f, $"the camera turned at most {widest} degrees");
        Assert.Equal(end, camera.Rotation);
        Assert.Equal(position, camera.Position);
    }
}
