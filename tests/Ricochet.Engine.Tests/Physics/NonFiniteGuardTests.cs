/*
 * Feeds NaN, infinity and overflowing values into the physics and checks that the last good state
 * survives. The first test repeats one kind of bad write before each step and then inspects every
 * object in a small scene, so a refusal that damages a neighbour also shows. The others check how
 * refusals are grouped in the log, and a case where the values written are finite but the step's
 * own arithmetic overflows. All read the captured lines of the log handed to the scene.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

/// <summary>
/// NaN and infinity written to a body, a transform the world takes over, a collider or the world are refused: the
/// last good value stays, the physics keeps stepping, and the refusal is logged once per object and kind.
/// </summary>
public sealed class NonFiniteGuardTests
{
    /// <summary>
    /// Capture must be on for the tests to read Lines. The field initialiser runs before the
    /// constructor body, so the log exists when the scene receives it.
    /// </summary>
    private readonly GameLog log = new() { Capture = true };
    private readonly PhysicsScene p;

    public NonFiniteGuardTests()
    {
        p = new PhysicsScene(log);
    }

    /// <summary>
    /// Each kind is tried with NaN and positive infinity. The kind is also the exact text expected
    /// in the log line, so renaming one here breaks the final comparison.
    /// </summary>
    public static TheoryData<string, float> Writes()
    {
        var data = new TheoryData<string, float>();
        string[] kinds = ["velocity", "angular velocity", "move target", "position", "rotation", "mass", "collider size", "collider placement", "gravity"];
        foreach (string kind in kinds)
        {
            data.Add(kind, float.NaN);
            data.Add(kind, float.PositiveInfinity);
        }

        data.Add("velocity", float.NegativeInfinity);
        // A finite target can be unusable too: reaching it within one 0.005 s step needs a speed
        // 200 times larger, which is past the float range.
        data.Add("move target", float.MaxValue);
        return data;
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_non_finite_value_written_every_step_is_refused_and_logged_once(string kind, float bad)
    {
        // The wall's near face is at 3.85, while the disc covers only 0.25 in the 25 steps, so no
        // collision changes the velocity checked at the end.
        p.Box("wall", new Vector3(4f, PhysicsScene.DiscY, 0f), new Vector3(0.3f, 1f, 4f));
        Rigidbody disc = p.Disc("disc", new Vector3(0f, PhysicsScene.DiscY, 0f), new Vector3(2f, 0f, 0f));
        Rigidbody walker = p.Kinematic("walker", new Vector3(0f, 1f, -2f));
        GameObject box = p.Scene.CreateObject("box");
        box.Transform.Position = new Vector3(-2f, 1f, 0f);
        Rigidbody spinner = box.AddComponent(new Rigidbody { UseGravity = false });
        GameObject part = p.Scene.CreateObject("part", box.Transform);
        // The part sits on the box's vertical axis, so the spin about Y turns it without moving it
        // away from the ray used below.
        part.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        BoxCollider partBox = part.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
        box.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        spinner.AngularVelocity = new Vector3(0f, 1f, 0f);
        p.Steps(5);
        // The name the log must give is that of the object written to: a bad collider belongs to
        // the child part, not to the box carrying the body, and gravity belongs to the world.
        string name = kind switch
        {
            "move target" => "walker",
            "angular velocity" or "rotation" or "mass" => "box",
            "collider size" or "collider placement" => "part",
            "gravity" => "world",
            _ => "disc",
        };

        // Only X is bad. The finite Z of 1 would show up in the final checks if a value were taken
        // over component by component.
        Vector3 vector = new(bad, 0f, 1f);
        // Writing before each of 20 steps gives 20 chances to log, yet one line is expected.
        for (int i = 0; i < 20; i++)
        {
            Vector3 discAt = disc.Transform.Position;
            switch (kind)
            {
                case "velocity": disc.Velocity = vector; break;
                case "angular velocity": spinner.AngularVelocity = vector; break;
                case "move target": walker.MovePosition(vector); break;
                case "position": disc.Transform.Position = vector; break;
                case "rotation": box.Transform.Rotation = new Quaternion(bad, 0f, 0f, 1f); break;
                case "mass": spinner.Mass = bad; break;
                case "collider size": partBox.Size = vector; break;
                case "collider placement": part.Transform.LocalPosition = vector; break;
                case "gravity": p.World.Gravity = vector; break;
            }

            p.Steps(1);
            if (kind == "position")
            {
                // The transform is put back where the body stood, and the disc flies on from there.
                Assert.Equal(discAt.X + (2f * PhysicsScene.Step), disc.Transform.Position.X, 4);
            }
        }

        // All objects are checked for every kind; the expected values are those from the set-up,
        // whichever of them was attacked by the write.
        Assert.Equal(new Vector3(2f, 0f, 0f), disc.Velocity);
        Assert.Equal(new Vector3(0f, 1f, 0f), spinner.AngularVelocity);
        Assert.Equal(1f, spinner.Mass);
        Assert.Equal(new Vector3(0f, 1f, -2f), walker.Transform.Position);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), p.World.Gravity);
        Assert.True(Finite(disc.Transform.Position) && Finite(box.Transform.Position));

        // The part's shape stays where it was last built: on top of the box.
        Assert.True(p.World.Raycast(new Vector3(-2f, 3f, 0f), -Vector3.UnitY, 5f, PhysicsWorld.AllLayers, out RaycastHit hit));
        Assert.Same(partBox, hit.Collider);
        // The part's centre is at 1 + 0.5 = 1.5 and its half height is 0.1, so its top is at 1.6,
        // above the box's top at 1.25.
        Assert.Equal(1.6f, hit.Point.Y, 3);
        Assert.Equal(0, p.Scene.ErrorCount);
        string line = Assert.Single(log.Lines, l => l.Contains("non-finite", StringComparison.Ordinal));
        Assert.Equal($"ERROR physics: refused a non-finite {kind} for \"{name}\"", line);
    }

    [Fact]
    public void Each_object_and_kind_is_logged_once_whatever_else_is_refused()
    {
        Rigidbody a = p.Disc("a", new Vector3(0f, PhysicsScene.DiscY, 0f), Vector3.UnitX);
        Rigidbody b = p.Disc("b", new Vector3(0f, PhysicsScene.DiscY, 3f), Vector3.UnitX);
        for (int i = 0; i < 10; i++)
        {
            a.Velocity = new Vector3(float.NaN, 0f, 0f);
            b.Velocity = new Vector3(float.NaN, 0f, 0f);
            a.Transform.Position = new Vector3(0f, float.NaN, 0f);
            p.Steps(1);
        }

        // Thirty bad writes give three lines. The order matters: the velocities are refused as
        // they are written, while the position is refused only when the step takes over the
        // transform.
        Assert.Equal(
            [
                "ERROR physics: refused a non-finite velocity for \"a\"",
                "ERROR physics: refused a non-finite velocity for \"b\"",
                "ERROR physics: refused a non-finite position for \"a\"",
            ],
            log.Lines);
    }

    [Fact]
    public void A_step_that_leaves_a_body_non_finite_puts_it_back_as_it_entered_the_step()
    {
        // Two discs closing at almost the largest float speed: their contact's relative speed overflows.
        Rigidbody a = p.Disc("a", new Vector3(0f, PhysicsScene.DiscY, 0f), new Vector3(float.MaxValue, 0f, 0f));
        // The discs overlap from the start, 0.3 apart with radii adding up to 0.4, so the contact
        // is solved with a closing speed of twice float.MaxValue, which is infinite.
        Rigidbody b = p.Disc("b", new Vector3(0.3f, PhysicsScene.DiscY, 0f), new Vector3(-float.MaxValue, 0f, 0f));

        p.Steps(3);

        Assert.True(Finite(a.Velocity) && Finite(b.Velocity) && Finite(a.Transform.Position) && Finite(b.Transform.Position), $"{a.Velocity} {b.Velocity}");
        // Each written velocity is finite, so the expected refusal names the step's result and not
        // the velocity.
        Assert.Contains("ERROR physics: refused a non-finite step result for \"a\"", log.Lines);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
