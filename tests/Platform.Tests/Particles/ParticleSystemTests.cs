/*
 * Drives particle systems in two ways: Simulate jumps a system straight to a time, while Frames
 * passes engine frames of 1/30 s and so depends on the play state and GameTime.TimeScale. Tests
 * build their systems with the System helper, whose zero-sized box and fixed seed make births
 * predictable, and then compare particle counts, play flags or single particles with hand-computed
 * values. Unless restart is false, Simulate begins again from time zero, so tests that chain calls
 * pass it explicitly. The last test builds its system from a template in a bundle instead.
 */
using System.Numerics;
using System.Text;
using Platform.Particles;
using Platform.Rendering;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Tests.Particles;

[Collection(PlatformCollection.Name)]
public sealed class ParticleSystemTests : PlatformTestBase
{
    /// <summary>A system that plays at once, born at its origin flying straight up.</summary>
    private static ParticleSystem System(string name = "fx", float rate = 10, float lifetime = 5, Transform? parent = null)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent, false);
        var system = go.AddComponent<ParticleSystem>();
        system.emissionRate = rate;
        system.startLifetime = lifetime;
        system.shape = ParticleShape.Box;
        system.shapeBox = Vector3.Zero;
        system.randomSeed = 7;
        return system;
    }

    /// <summary>
    /// Births come at whole multiples of 1/rate and a particle is gone once its age reaches the
    /// lifetime. At rate 10 and lifetime 0.25, second 100 finds those born at 99.8, 99.9 and 100.0,
    /// hence 3. The last row would give a billion births, so its 1000 is a ceiling on living
    /// particles.
    /// </summary>
    public static TheoryData<float, float, float, int> RateCases => new()
    {
        // rate, lifetime, seconds simulated, particles alive
        { 10, 5, 1, 10 },
        { 10, 1, 3, 10 },
        { 10, 0.25f, 100, 3 },
        { 0, 5, 3, 0 },
        { 1e9f, 5, 1, 1000 },
    };

    [Theory]
    [MemberData(nameof(RateCases))]
    public void Emission_at_a_rate_keeps_a_lifetimes_worth_of_particles(float rate, float lifetime, float seconds, int alive)
    {
        var system = System(rate: rate, lifetime: lifetime);
        system.Simulate(seconds);
        Assert.Equal(alive, system.particleCount);
    }

    [Fact]
    public void Frames_advance_a_playing_system_by_the_scaled_time()
    {
        var system = System(rate: 10, lifetime: 5);
        Frames(30);
        // Thirty frames add up to about one second, which puts the tenth birth right on the edge;
        // rounding may leave it out, so 9 passes too.
        Assert.InRange(system.particleCount, 9, 10);

        GameTime.TimeScale = 0;
        var count = system.particleCount;
        Frames(30);
        Assert.Equal(count, system.particleCount);
    }

    [Fact]
    public void Bursts_come_once_a_cycle_and_a_system_without_loop_stops_after_its_last_particle()
    {
        // With rate 0 only bursts give birth. At 0.1 s the first five live; at 0.6 s they are dead
        // and the two from 0.5 s live; at 1.1 s the next cycle has begun and its five are out.
        var system = System(rate: 0, lifetime: 0.5f);
        system.duration = 1;
        system.bursts = [new ParticleBurst(0, 5), new ParticleBurst(0.5f, 2)];

        system.Simulate(0.1f);
        Assert.Equal(5, system.particleCount);
        system.Simulate(0.5f, restart: false);
        Assert.Equal(2, system.particleCount);
        system.Simulate(0.5f, restart: false);
        Assert.Equal(5, system.particleCount);

        system.loop = false;
        // Play goes on from 0.1 s into the second cycle rather than starting over. The three
        // frames bring it to 0.2 s.
        system.Play();
        Frames(3);
        Assert.True(system.isPlaying);
        // This reaches 0.55 s in the cycle: the five died at 0.5 s and two were just born. The
        // next call reaches 1.01 s, past both the duration and the death of those two, so the
        // system stops by itself.
        system.Simulate(0.35f, restart: false);
        Assert.Equal((2, true), (system.particleCount, system.isEmitting));
        system.Simulate(0.46f, restart: false);
        Assert.Equal((0, false), (system.particleCount, system.isEmitting));
        Assert.True(system.isStopped);
    }

    [Fact]
    public void Stop_ends_emission_and_the_living_particles_play_out()
    {
        var system = System(rate: 10, lifetime: 1);
        system.Simulate(2, restart: true);
        system.Play();
        system.Stop();
        // Stop ends births only; the system counts as playing while any of its ten particles
        // lives.
        Assert.True(system.isPlaying);
        Assert.False(system.isEmitting);
        Frames(15);
        Assert.InRange(system.particleCount, 1, 9);
        // With the 15 frames before, this makes 31 frames or 1.03 s, just over the lifetime of 1
        // s, so even the youngest particle is dead.
        Frames(16);
        Assert.Equal(0, system.particleCount);
        Assert.True(system.isStopped);

        system.Play();
        Frames(3);
        Assert.True(system.particleCount > 0);
    }

    [Fact]
    public void Simulate_moves_children_with_it_restarts_when_asked_and_ignores_negative_time()
    {
        var parent = System("parent");
        var child = System("child", parent: parent.Transform);
        var grandChild = System("grand", parent: child.Transform);
        // The parent starts out stopped and empty, so the counts below come from Simulate alone.
        // It must reach the grandchild as well as the direct child.
        parent.Stop();
        parent.Clear();

        parent.Simulate(1, withChildren: true, restart: true);
        Assert.Equal([10, 10, 10], new[] { parent.particleCount, child.particleCount, grandChild.particleCount });
        // Negative and NaN times must return before the default restart takes effect; otherwise
        // the time would fall back to 0 instead of staying at 1.
        parent.Simulate(-1);
        parent.Simulate(float.NaN);
        Assert.Equal(1f, parent.time, 1e-5f);

        // Going on from 1 s to 1.5 s adds five births to the parent, while the child keeps its
        // ten.
        parent.Simulate(0.5f, withChildren: false, restart: false);
        Assert.Equal(15, parent.particleCount);
        Assert.Equal(10, child.particleCount);

        parent.Simulate(0.2f, withChildren: false, restart: true);
        Assert.Equal(2, parent.particleCount);
        Assert.Equal(0.2f, parent.time, 1e-5f);
    }

    [Fact]
    public void A_simulated_system_that_was_not_playing_stays_paused_until_played()
    {
        var system = System();
        system.Stop();
        system.Clear();
        Frames(1);
        Assert.True(system.isStopped);

        system.Simulate(1);
        // Simulating a stopped system leaves it paused, so the ten frames below add nothing to its
        // ten particles until Play is called.
        Assert.True(system.isPaused);
        Frames(10);
        Assert.Equal(10, system.particleCount);

        system.Play();
        Assert.True(system.isPlaying);
        Frames(15);
        Assert.True(system.particleCount > 10);
    }

    [Fact]
    public void Particles_fly_at_the_start_speed_and_fall_by_gravity_in_closed_form()
    {
        var system = System(rate: 0, lifetime: 10);
        system.bursts = [new ParticleBurst(0, 1)];
        system.startSpeed = 2;
        system.gravityModifier = 1;

        system.Simulate(1);

        var p = Assert.Single(system.Particles.ToArray());
        // After 1 s the height is 2 * 1 - 0.5 * 9.81 * 1² = -2.905. The tolerance is tight enough
        // to fail a stepwise sum, which at 1/30 s per step would be off by about 0.16.
        Assert.Equal(2f - 0.5f * 9.81f, system.PositionOf(p).Y, 1e-4f);
    }

    [Fact]
    public void Shapes_give_birth_places_and_directions_on_themselves()
    {
        var system = System(rate: 1000, lifetime: 0.5f);
        system.startSpeed = 1;
        // Each shape is paired with a check on birth place and velocity. The start speed is 1, so
        // the velocity is also the direction: a 30 degree cone needs Y of at least cos 30, about
        // 0.866. The box size of 2, 4, 6 allows half of that to each side of the origin.
        foreach (var (shape, check) in new (ParticleShape, Func<Particle, bool>)[]
        {
            (ParticleShape.Sphere, p => p.Origin.Length() <= 2.0001f && MathF.Abs(p.Velocity.Length() - 1) < 1e-4f),
            (ParticleShape.Circle, p => p.Origin.Z == 0 && p.Velocity.Z == 0 && new Vector2(p.Origin.X, p.Origin.Y).Length() <= 2.0001f),
            (ParticleShape.Cone, p => p.Origin.Y == 0 && p.Velocity.Y >= MathF.Cos(30 * MathF.PI / 180) - 1e-4f),
            (ParticleShape.Box, p => MathF.Abs(p.Origin.X) <= 1 && MathF.Abs(p.Origin.Y) <= 2 && MathF.Abs(p.Origin.Z) <= 3 && p.Velocity == Vector3.UnitY),
        })
        {
            system.shape = shape;
            system.shapeRadius = 2;
            system.shapeAngle = 30;
            system.shapeBox = new Vector3(2, 4, 6);
            // The restart clears the particles of the shape before, so the check sees only those
            // born from the current one, about 500 of them.
            system.Simulate(0.5f);
            Assert.True(system.particleCount > 100, shape.ToString());
            Assert.All(system.Particles.ToArray(), p => Assert.True(check(p), $"{shape}: {p.Origin} {p.Velocity}"));
        }
    }

    [Fact]
    public void A_fixed_seed_repeats_the_same_particles_on_every_restart()
    {
        var system = System(rate: 20, lifetime: 5);
        // The helper's zero-sized box puts each birth at the same point, which would match under
        // any seed. A sphere makes the origins depend on the random numbers.
        system.shape = ParticleShape.Sphere;
        system.Simulate(1);
        var first = system.Particles.ToArray().Select(p => p.Origin).ToArray();
        system.Simulate(1);
        Assert.Equal(first, system.Particles.ToArray().Select(p => p.Origin).ToArray());
    }

    [Fact]
    public void A_template_carries_a_system_with_its_bursts_colour_keys_and_renderer()
    {
        const string json = """
            { "name": "Spark", "components": [
                { "type": "ParticleSystem", "fields": {
                    "duration": 2, "loop": false, "startSize": 3, "startColor": [1, 0, 0, 1], "shape": "Circle",
                    "bursts": [ { "time": 0, "count": 4 } ],
                    "colorOverLifetime": [ { "time": 0, "color": [1, 1, 1, 1] }, { "time": 1, "color": [1, 1, 1, 0] } ] } },
                { "type": "ParticleSystemRenderer", "fields": { "sortingOrder": 2 } } ] }
            """;
        var bundle = ResourceBundle.LoadFromBytes(new BundleBuilder().Add("spark", "template", "spark.template.json", Encoding.UTF8.GetBytes(json)).ToBytes())!;

        var spark = bundle.LoadAsset<Platform.Resources.Templates.Template>("spark")!.Instantiate();
        var system = spark.GetComponent<ParticleSystem>()!;

        Assert.Equal((2f, false, 3f, ParticleShape.Circle), (system.duration, system.loop, system.startSize, system.shape));
        Assert.Equal(4, Assert.Single(system.bursts).count);
        Assert.Equal(0f, system.colorOverLifetime[1].color.A);
        Assert.Equal(2, system.renderer!.sortingOrder);
        // Nothing here calls Play: a system made from a template starts by itself.
        Assert.True(system.isPlaying);
    }
}
