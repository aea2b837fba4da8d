/*
 * Steps the 2D physics by hand and compares positions, velocities, sleep state, contact messages
 * and ray hits with values worked out from simple mechanics. Ball and Floor build the scene,
 * Simulate runs steps of 0.02 s, and one test goes through Frames to check the link between frame
 * time and fixed steps. The nested behaviours receive the contact messages. Gravity and the time
 * scale are static and shared by the whole process, so these tests must not run beside others that
 * use them.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Tests.Physics;

[Collection(PlatformCollection.Name)]
public sealed class Physics2DTests : PlatformTestBase
{
    private const float Step = 0.02f;

    private static (SceneObject Obj, RigidBody2D Body, CircleCollider2D Shape) Ball(string name, Vector2 at, float radius = 0.5f, float restitution = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<RigidBody2D>();
        var shape = obj.AddComponent<CircleCollider2D>();
        shape.radius = radius;
        shape.restitution = restitution;
        return (obj, body, shape);
    }

    /// <summary>
    /// The box is one unit high and centred on y, so its top lies at y + 0.5. It has no rigid body
    /// and therefore stays put. A ball of radius 0.5 on the default floor rests with its centre at
    /// 1.
    /// </summary>
    private static SceneObject Floor(string name = "floor", float y = 0f, float width = 20f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0f, y, 0f);
        obj.AddComponent<BoxCollider2D>().size = new Vector2(width, 1f);
        return obj;
    }

    private static void Simulate(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Physics2D.Simulate(Step);
        }
    }

    [Fact]
    public void ABallDroppedOnAStaticBoxComesToRestOnItsTopAndFallsAsleep()
    {
        Floor();
        var (obj, body, _) = Ball("ball", new Vector2(0f, 5f));

        // 300 steps are 6 s, while the fall of 4 units takes about 0.9 s; the rest is time to
        // settle and fall asleep.
        Simulate(300);

        Assert.Equal(1f, obj.Transform.Position.Y, 0.01f);
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.True(body.IsSleeping());
    }

    [Fact]
    public void RestitutionOneHalfBouncesToAboutAQuarterOfTheDropHeight()
    {
        Floor();
        // The centre starts 4 above its resting height of 1. Half the speed after the bounce means
        // a quarter of the height, so the peak should be about 1 above rest.
        var (obj, body, _) = Ball("ball", new Vector2(0f, 1f + 4f), restitution: 0.5f);
        var bounced = false;
        var peak = float.NegativeInfinity;
        for (var i = 0; i < 400; i++)
        {
            // A step finer than the usual one keeps the error in landing speed and peak small. The
            // loop covers 2 s, and the peak comes after about 1.35 s.
            Physics2D.Simulate(0.005f);
            bounced |= body.velocity.Y > 0f;
            // Heights count only after the first upward speed, or the drop height itself would be
            // the peak. The loop ends once the ball falls again.
            if (bounced)
            {
                peak = MathF.Max(peak, obj.Transform.Position.Y - 1f);
                if (body.velocity.Y < 0f)
                {
                    break;
                }
            }
        }

        Assert.InRange(peak, 0.9f, 1.1f);
    }

    [Fact]
    public void EqualBallsMeetingHeadOnWithFullBounceSwapTheirVelocities()
    {
        Physics2D.gravity = Vector2.Zero;
        var left = Ball("left", new Vector2(-2f, 0f), restitution: 1f);
        var right = Ball("right", new Vector2(2f, 0f), restitution: 1f);
        left.Body.velocity = new Vector2(3f, 0f);
        right.Body.velocity = new Vector2(-1f, 0f);

        // The surfaces are 3 apart and close at 4 per second, so they meet after 0.75 s of the 2 s
        // run. With equal masses and full restitution the speeds change places.
        Simulate(100);

        Assert.Equal(-1f, left.Body.velocity.X, 0.01f);
        Assert.Equal(3f, right.Body.velocity.X, 0.01f);
    }

    [Fact]
    public void ContactMessagesGoToBothObjectsOncePerTouchAndNameTheOther()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var (ball, body, _) = Ball("ball", new Vector2(0f, 3f));
        var ballLog = ball.AddComponent<ContactLog>();

        Simulate(200);
        // The ball lands after about 0.64 s and then lies on the floor for the rest of the 4 s,
        // yet the lasting touch may give only one entry.
        Assert.Equal(["ball"], floorLog.Others);
        Assert.Equal(["floor"], ballLog.Others);
        // The relative velocity is that of the other object as seen from the receiver, so the ball
        // sees the floor come upwards, at roughly 6 units per second.
        Assert.True(ballLog.FirstApproach.Y > 1f, "the floor approached the ball from below");
        Assert.Same(body, floorLog.FirstBody);

        // Lifting the ball ends the touch, so the second landing counts as a new contact and adds
        // a second entry on both sides.
        body.MovePosition(new Vector2(0f, 3f));
        Simulate(200);
        Assert.Equal(["ball", "ball"], floorLog.Others);
        Assert.Equal(["floor", "floor"], ballLog.Others);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOtherSideStillHearsOfTheContact()
    {
        var floor = Floor();
        // Added before the log on the same object, so the exception must stop neither the floor's
        // own later handler nor the one on the ball.
        floor.AddComponent<ThrowingHandler>();
        var floorLog = floor.AddComponent<ContactLog>();
        var (ball, _, _) = Ball("ball", new Vector2(0f, 1.2f));
        var ballLog = ball.AddComponent<ContactLog>();

        Simulate(50);

        Assert.Equal(["ball"], floorLog.Others);
        Assert.Equal(["floor"], ballLog.Others);
        Assert.Contains(Errors, e => e.Contains("handler broke", StringComparison.Ordinal));
    }

    [Fact]
    public void ASleepingBodyStaysPutUntilAForceImpulseOrMoveWakesIt()
    {
        Physics2D.gravity = Vector2.Zero;
        var (obj, body, _) = Ball("ball", Vector2.Zero);
        body.mass = 2f;
        body.velocity = new Vector2(1f, 0f);
        body.Sleep();
        // Zero forces of each sort must not wake the body. It had a speed of 1 before Sleep, so
        // waking would show as a changed position.
        body.AddForce(Vector2.Zero);
        body.AddForce(Vector2.Zero, ForceMode2D.Impulse);
        body.AddForceAtPosition(Vector2.Zero, Vector2.One);
        Simulate(10);
        Assert.True(body.IsSleeping());
        Assert.Equal(Vector3.Zero, obj.Transform.Position);

        body.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // An impulse acts at once, without a step: 4 divided by mass 2 gives 2.
        Assert.Equal(new Vector2(2f, 0f), body.velocity);
        body.velocity = Vector2.Zero;
        body.AddForceAtPosition(new Vector2(0f, 100f), new Vector2(5f, 5f));
        Simulate(1);
        // A force waits for the step: 100 / 2 * 0.02 = 1. Where it is applied does not change the
        // linear speed.
        Assert.Equal(100f / 2f * Step, body.velocity.Y, 1e-5f);

        body.Sleep();
        body.MovePosition(new Vector2(1f, 1f));
        Simulate(1);
        Assert.Equal(new Vector3(1f, 1f, 0f), obj.Transform.Position);
        Assert.True(body.IsAwake());
    }

    [Fact]
    public void AFallingBallWakesASleepingOneItLandsOn()
    {
        Floor();
        var lower = Ball("lower", new Vector2(0f, 1f));
        lower.Body.Sleep();
        var upper = Ball("upper", new Vector2(0f, 4f));

        // The upper ball comes to rest one diameter above the lower, at 2, and the lower must not
        // be pushed out of its place at 1.
        Simulate(300);

        Assert.Equal(1f, lower.Obj.Transform.Position.Y, 0.02f);
        Assert.Equal(2f, upper.Obj.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void TheFrameDriverRunsFixedStepsInScaledTime()
    {
        var (_, body, _) = Ball("ball", new Vector2(0f, 100f));

        Frames(30);
        // One second of frames holds 50 fixed steps, giving -9.81. A single step is worth about
        // 0.196, far above the tolerance, so one step too many or too few fails.
        Assert.Equal(-9.81f * 50 * Step, body.velocity.Y, 0.01f);

        GameTime.TimeScale = 0f;
        Frames(30);
        Assert.Equal(-9.81f * 50 * Step, body.velocity.Y, 0.01f);
    }

    [Fact]
    public void ARayHitsTheNearestColliderOnItsWay()
    {
        Floor("near", y: 0f);
        Floor("far", y: -5f);
        Ball("ball", new Vector2(8f, 3f)).Body.Sleep();

        var down = Physics2D.Raycast(new Vector2(0f, 10f), -Vector2.UnitY);
        Assert.Equal("near", down.transform?.SceneObject.Name);
        // The top of the near floor is at 0.5, which is 9.5 below the start. The ray across meets
        // the ball at 8 - 0.5 = 7.5, so the last ray, 5 long, falls short.
        Assert.Equal(9.5f, down.distance, 1e-4f);
        Assert.Equal(Vector2.UnitY, down.normal);

        var across = Physics2D.Raycast(new Vector2(0f, 3f), Vector2.UnitX);
        Assert.Equal("ball", across.transform?.SceneObject.Name);
        Assert.Equal(7.5f, across.distance, 1e-4f);

        Assert.Null(Physics2D.Raycast(new Vector2(0f, 3f), Vector2.UnitX, 5f).collider);
    }

    private sealed class ContactLog : Behaviour
    {
        public List<string> Others { get; } = [];

        public Vector2 FirstApproach { get; private set; }

        public RigidBody2D? FirstBody { get; private set; }

        private void OnCollisionEnter2D(Collision2D c)
        {
            // Keeps the approach and body of the first contact only, while the names of later ones
            // are still added.
            if (Others.Count == 0)
            {
                FirstApproach = c.relativeVelocity;
                FirstBody = c.rigidbody;
            }
            Others.Add(c.gameObject.Name);
        }
    }

    private sealed class ThrowingHandler : Behaviour
    {
        private void OnCollisionEnter2D(Collision2D c) => throw new InvalidOperationException("handler broke on " + c.gameObject.Name);
    }
}
