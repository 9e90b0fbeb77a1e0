/*
 * Checks how particle emitters start, stop, fill their pool and age their particles. The tests
 * build a parent emitter with a second one further down the tree, run the scene in frames of one
 * sixtieth of a second, and look at counts and state. Stopping ends emission only, so an emitter
 * stays alive until its last particle has used up its lifetime.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    static (Scene scene, ParticleEmitter parent, ParticleEmitter child) Build()
    {
        var scene = new Scene(seed: 7);
        var root = new SceneObject("fx", scene);
        var parent = root.AddComponent<ParticleEmitter>();
        // This level has no emitter of its own, so play and stop must look past direct children to
        // reach the lower one.
        var holder = new SceneObject("holder", scene);
        holder.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("sparks", scene);
        leaf.Transform.SetParent(holder.Transform);
        var child = leaf.AddComponent<ParticleEmitter>();
        foreach (var e in new[] { parent, child })
        {
            e.EmissionRate = 60;
            e.Lifetime = FloatRange.Of(1f);
        }
        return (scene, parent, child);
    }

    static void Run(Scene scene, float seconds)
    {
        // Rounds because a product such as 0.7f × 60 may fall just below 42, and a plain cast
        // would then lose a frame.
        scene.StepFrames((int)MathF.Round(seconds * 60));
    }

    [Fact]
    public void Stop_ends_emission_but_particles_already_out_live_their_lifetime()
    {
        var (scene, parent, child) = Build();
        parent.Play();
        Run(scene, 0.5f);
        int out1 = parent.ParticleCount;
        // Half a second at 60 per second gives about 30; the range allows for where emission falls
        // within a frame.
        Assert.InRange(out1, 25, 35);
        Assert.True(child.IsPlaying);

        parent.Stop();
        Assert.False(parent.IsPlaying);
        Assert.False(child.IsPlaying);
        Run(scene, 0.4f);
        Assert.InRange(parent.ParticleCount, 1, out1);
        Assert.True(parent.IsEmittingOrAlive);

        // Brings the time since the stop to 1.1 s, past the one-second lifetime of the last
        // particle.
        Run(scene, 0.7f);
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(parent.IsEmittingOrAlive);
    }

    [Fact]
    public void Stop_without_children_leaves_child_emitters_playing()
    {
        var (scene, parent, child) = Build();
        parent.Play();
        parent.Stop(withChildren: false);
        // Twice the lifetime, so the stopped parent must be empty, while the child has particles
        // only if it kept emitting.
        Run(scene, 2f);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(child.IsPlaying);
        Assert.True(child.ParticleCount > 0);
    }

    [Fact]
    public void One_shot_cycle_stops_after_its_duration_and_pool_caps_the_count()
    {
        var (scene, parent, _) = Build();
        parent.Loop = false;
        parent.Duration = 0.5f;
        parent.MaxParticles = 10;
        parent.BurstOnPlay = 4;
        parent.Play(withChildren: false);
        // The burst is out as soon as play returns, before any step.
        Assert.Equal(4, parent.ParticleCount);
        Run(scene, 0.6f);
        Assert.False(parent.IsPlaying);
        // Half a second would add about 30 to the burst of 4, so the pool limit of 10 decides.
        // After 0.6 s none has reached its lifetime of 1 s.
        Assert.Equal(10, parent.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_fade_to_the_end_colour()
    {
        var (scene, parent, _) = Build();
        // With no starting speed, gravity alone moves the particle.
        parent.Speed = FloatRange.Of(0f);
        parent.Gravity = new Vector3(0, -10, 0);
        parent.StartColor = Color.White;
        parent.EndColor = Color.Black.WithAlpha(0);
        parent.Burst(1);
        Run(scene, 0.5f);
        var p = parent.Particles[0];
        // Free fall gives 0.5 × 10 × 0.5², or 1.25 units; the limit of 1 leaves room for the error
        // of stepping. At half its lifetime the alpha is midway between 1 and 0.
        Assert.True(p.Position.Y < -1f);
        Assert.InRange(p.Color.A, 0.45f, 0.55f);
    }
}
