/*
 * Tests ParticleEmitter alone, by calling step with fixed times, and then through Scene, which
 * hands each emitter either real or game time. Emission follows rate times elapsed time, and
 * max_particles limits both steady emission and bursts.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Tests;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void playing_emits_at_its_rate_up_to_the_limit_and_particles_die_at_their_life()
    {
        var e = new ParticleEmitter("e", 64) { rate = 100, life_min = 0.5f, life_max = 0.5f, max_particles = 30 };
        e.play();
        // 100 per second for 0.1 s gives 10; four such steps would give 40 without the limit.
        e.step(0.1f);
        Assert.Equal(10, e.particle_count);
        e.step(0.1f);
        e.step(0.1f);
        e.step(0.1f);
        Assert.Equal(30, e.particle_count); // capped
        e.stop();
        e.step(0.45f);
        Assert.Equal(0, e.particle_count); // the youngest was 0.1 s old: every one outlived its half second
        // A burst works on a stopped emitter too, and stops at 30 although the capacity given is
        // 64.
        e.emit(500);
        Assert.Equal(30, e.particle_count);
        e.clear();
        Assert.Equal(0, e.particle_count);
    }

    [Fact]
    public void particles_start_in_the_area_and_move_with_velocity_and_gravity()
    {
        var e = new ParticleEmitter("e", 256) { area = new Vector2(2, 4), velocity = new Vector2(0, -3), gravity = new Vector2(1, 0), life_min = 10, life_max = 10 };
        e.emit(200);
        foreach (var p in e.live)
        {
            // The area is centred on the origin, so a size of 2 by 4 reaches 1 and 2 to either
            // side.
            Assert.InRange(p.position.X, -1, 1);
            Assert.InRange(p.position.Y, -2, 2);
        }
        // Copied first, so the positions from before the step remain available for comparison.
        var before = e.live.ToArray();
        e.step(0.5f);
        // Gravity changes the velocity before the move: X speed becomes 0.5, and 0.5 * 0.5 = 0.25.
        // Moving first would leave X unchanged.
        for (int i = 0; i < before.Length; i++)
            Assert.Equal(before[i].position + new Vector2(0.25f, -1.5f), e.live[i].position);
        // Removing from the end down keeps the rest.
        for (int i = e.particle_count - 1; i >= 0; i--)
            if (e.live[i].position.Y < -2) e.remove_at(i);
        foreach (var p in e.live) Assert.True(p.position.Y >= -2);
    }

    [Fact]
    public void the_scene_steps_game_time_emitters_only_while_the_game_runs()
    {
        var scene = new Scene();
        var game = scene.add_emitter(scene.world, new ParticleEmitter("game") { rate = 10 });
        var menu = scene.add_emitter(scene.screen, new ParticleEmitter("menu") { rate = 10, game_time = false });
        var loose = new ParticleEmitter("loose") { rate = 10 };
        scene.add_emitter(scene.world, loose);
        loose.destroy();
        foreach (var e in new[] { game, menu, loose }) e.play();
        // The first argument is real time, which the menu emitter uses; the second is game time.
        scene.step_emitters(1, 0); // paused: game time stands still
        Assert.Equal((0, 10, 0), (game.particle_count, menu.particle_count, loose.particle_count));
        scene.step_emitters(1, 1);
        Assert.Equal(10, game.particle_count);
        Assert.Equal(0, loose.particle_count); // no longer in the scene
    }
}
